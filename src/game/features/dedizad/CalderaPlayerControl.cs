/*
 * Shows the race's crowd on its floes and plays out one round at a time. Show lays out a level at
 * rest; PlayPlayerHeadJumpAnim then splits the crowd into survivors and fallers and runs PlayAnim
 * as a routine; Hide stops it all. The rivals on the scene are in showItems and go back to pools
 * for reuse, while the player's own entry is kept apart from both. The waiting callback is called
 * by the end of PlayAnim or by Hide, whichever comes first.
 */
using System.Collections;

namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// The race as a scene: the crowd on a chain of ice floes, the player among them. A round's result plays once: the survivors hop
/// to the next floe, a gust blows the fallers into the sea, and the floe they left sinks.
/// </summary>
public sealed class CalderaPlayerControl : Component
{
    public const string anim_Idle = "1";
    public const string anim_Shake = "2";
    public const string anim_Sink = "3";
    public const string anim_Penguin_Idle = "idle_q5";
    public const string anim_Penguin_StrongWindIdle = "idle_q6";
    public const string anim_Tree_Idle = "idle1";
    public const string anim_Tree_StrongWindIdle = "idle2";

    private const int Track = 0;
    private const float OwnLandingPause = 0.3f;
    private const int AvatarKinds = 12;
    private const int FrameKinds = 5;

    /// <summary>One layout of points, in the scene's own space.</summary>
    public sealed class PlayerPointInfo
    {
        public Node[] pointTrans = [];
    }

    public Node[] pointBg = [];
    public PlayerPointInfo[] pointTrans = [];
    public PlayerPointInfo[] failPointTrans = [];
    public CalderaPlayerEntry myPlayer = null!;
    /// <summary>
    /// Called only when the pool has no spare entry.
    /// </summary>
    public Func<CalderaPlayerEntry> otherPlayerItem = () => CalderaPlayerEntry.Create(false);
    public Vector2 playerJumpAnimDelayRange = new(0.04f, 0.12f);
    /// <summary>
    /// Seconds between the start of the gust and the first faller being blown off.
    /// </summary>
    public float failedPlayerJumpAnimDelay = 0.5f;
    public Skeleton penguinAnim = null!;
    public Skeleton[] treeAnims = [];
    public Skeleton[] iceAnims = [];
    public Particles particle_Snow = null!;
    public Particles particle_Wind = null!;
    public Node particle_IceSink = null!;

    public readonly List<CalderaPlayerEntry> showItems = [];
    public readonly List<CalderaPlayerEntry> pools = [];

    /// <summary>
    /// Heads on the scene by level, the player included: level 0 has 12, so 11 rivals. The counts
    /// need not follow from one round to the next, since Show draws a fresh crowd.
    /// </summary>
    private readonly int[] PlayerNumbers = [12, 9, 9, 9, 9, 9, 7, 5];
    /// <summary>
    /// Most fallers by round, the player included. Round 1 is at index 0, hence the "level - 1" in
    /// the getters.
    /// </summary>
    private readonly int[] FailPlayerNumbers = [3, 3, 3, 3, 3, 3, 2];
    private readonly List<(Vector3 Position, float Alpha)> icePoses = [];
    private StageTimer? windParticleOnCompleteHandle;
    private Action? onJumpAnimComplete;
    private Routine? sequence;
    /// <summary>
    /// -1 means that no level is shown.
    /// </summary>
    private int playLevel = -1;
    private bool isAnimPlaying;

    public bool IsAnimPlaying => isAnimPlaying;

    public int PlayLevel => playLevel;

    /// <summary>The entries in the order they were placed; the player's own is not among them.</summary>
    public IReadOnlyList<CalderaPlayerEntry> ShowItems => showItems;

    public PlayerPointInfo GetPointTransform(int level) => At(pointTrans, level);

    public int GetPlayerHeadNumber(int level) => At(PlayerNumbers, level);

    public PlayerPointInfo GetFailPointTransform(int level) => At(failPointTrans, level - 1);

    public int GetFailPlayerHeadNumber(int level) => At(FailPlayerNumbers, level - 1);

    /// <summary>Point <paramref name="index"/> of the layout, or its first for an index outside it.</summary>
    public static Vector3 RandomPosition(PlayerPointInfo layout, int index) =>
        layout.pointTrans.Length == 0 ? Vector3.Zero
            : (index >= 0 && index < layout.pointTrans.Length ? layout.pointTrans[index] : layout.pointTrans[0]).LocalPosition;

    /// <summary>Lays the scene out as it stands after <paramref name="level"/> rounds, with a fresh crowd.</summary>
    public void Show(int level, PlayerManager playerManager)
    {
        // Stopped first, or a running round would go on moving entries that are about to return to
        // the pool.
        StopSequence();
        playLevel = level;
        isAnimPlaying = false;
        RememberIcePoses();
        foreach (var (i, ice) in iceAnims.Index())
        {
            var node = ice.Node;
            (node.LocalPosition, node.Alpha) = icePoses[i];
            // Hides the floes already left behind. At level 3 floes 0 and 1 are off and floe 2,
            // where the crowd stands, is the first one visible; at levels 0 and 1 all are on.
            node.SetActive(i >= level - 1);
            if (node.Active)
            {
                ice.Play(Track, anim_Idle, false);
            }
        }

        penguinAnim.Play(Track, anim_Penguin_Idle, true);
        foreach (var tree in treeAnims)
        {
            tree.Play(Track, anim_Tree_Idle, true);
        }

        particle_Snow.Node.SetActive(true);
        particle_Snow.Play();
        particle_IceSink.SetActive(false);
        particle_Wind.Node.SetActive(false);

        var layout = GetPointTransform(level);
        int heads = GetPlayerHeadNumber(level);
        // Done before the new crowd is made, so that the old entries are reused.
        ReturnShownToPool();
        var chance = CalderaService.LooksChance;
        // Starts at 1 because the player is one of the heads. Rivals fill the points from the end:
        // with 12 heads and 12 points they take 11 down to 1, leaving point 0 to the player.
        for (int k = 1; k < heads; k++)
        {
            var rival = CreateItem(Node);
            // About a third of the rivals get index 0 outright; the others draw from the whole
            // range, which can also give 0.
            int index = chance.Range(0, 100) % 3 == 0 ? 0 : chance.Range(0, AvatarKinds + 1);
            rival.SetOtherHead(index, chance.Range(0, FrameKinds + 1), RandomPosition(layout, layout.pointTrans.Length - k));
        }

        myPlayer.Visible = true;
        // Moved after the rivals have been added, otherwise they would follow the player in the
        // sibling order.
        myPlayer.Node.SetAsLastSibling();
        myPlayer.SetMyHead(playerManager.GetUserId(), playerManager.GetPlayerHeadUrl(), playerManager.GetPlayerAvatarFrameID(),
            RandomPosition(layout, 0));
    }

    /// <summary>Plays round <paramref name="level"/>'s result and calls back once at its end.</summary>
    public void PlayPlayerHeadJumpAnim(int level, bool localPlayerFailed, Action? onCallback)
    {
        playLevel = level;
        onJumpAnimComplete = onCallback;
        int quota = GetFailPlayerHeadNumber(level);
        var fallLayout = GetFailPointTransform(level);
        var surviveLayout = GetPointTransform(level);
        var survivors = new List<CalderaPlayerEntry>();
        var fallers = new List<CalderaPlayerEntry>();
        if (localPlayerFailed)
        {
            // The player is put first in whichever list it joins, which gives it point 0 of that
            // layout. Falling uses up one place of the quota: in round 1, two of the three remain
            // for rivals.
            fallers.Add(myPlayer);
            quota--;
        }
        else
        {
            survivors.Add(myPlayer);
        }

        foreach (var entry in showItems)
        {
            // Each rival falls or stays by an even draw until the quota is used up; from then on
            // all survive. The quota is a ceiling, so unlucky draws can leave fewer fallers.
            if (quota < 1 || CalderaService.LooksChance.Range(0, 100) % 2 == 1)
            {
                survivors.Add(entry);
            }
            else
            {
                fallers.Add(entry);
                quota--;
            }
        }

        StopSequence();
        sequence = StartRoutine(PlayAnim(survivors, fallers, surviveLayout, fallLayout, !localPlayerFailed));
    }

    /// <summary>Clears the crowd, ends a running sequence, and tells its caller once.</summary>
    public void Hide()
    {
        StopSequence();
        isAnimPlaying = false;
        playLevel = -1;
        ReturnShownToPool();
        windParticleOnCompleteHandle?.Cancel();
        windParticleOnCompleteHandle = null;
        if (onJumpAnimComplete is { } done)
        {
            // Cleared before the call, so that a callback that hides the scene again is not called
            // twice, and one that starts a new round keeps its own callback.
            onJumpAnimComplete = null;
            done();
        }
    }

    /// <summary>
    /// Also records the entry in showItems, so callers must not add it themselves. Entries leave
    /// the pool at the front and return at the back.
    /// </summary>
    public CalderaPlayerEntry CreateItem(Node parent)
    {
        CalderaPlayerEntry entry;
        if (pools.Count > 0)
        {
            entry = pools[0];
            pools.RemoveAt(0);
            entry.Node.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            entry = otherPlayerItem();
            parent.With(entry);
        }

        entry.Visible = true;
        showItems.Add(entry);
        return entry;
    }

    private IEnumerator PlayAnim(
        List<CalderaPlayerEntry> survivors, List<CalderaPlayerEntry> fallers, PlayerPointInfo surviveLayout, PlayerPointInfo fallLayout,
        bool playerSurvived)
    {
        isAnimPlaying = true;
        // Round n leaves floe n - 2 for floe n - 1. Round 3 goes from floe 1 to floe 2; round 1
        // gives -1, so no floe shakes or sinks.
        int oldIndex = playLevel - 2;
        var oldIce = oldIndex >= 0 && oldIndex < iceAnims.Length ? iceAnims[oldIndex] : null;

        oldIce?.Play(Track, anim_Shake, true);
        if (survivors.Count > 0)
        {
            survivors[0].JumpToPosition_Success(RandomPosition(surviveLayout, 0));
            // Only when the player survived is survivors[0] the player, whose landing gets its own
            // pause; a rival in that place is followed at once by the next.
            if (playerSurvived)
            {
                yield return Wait.Seconds(OwnLandingPause);
            }
        }

        for (int i = 1; i < survivors.Count; i++)
        {
            survivors[i].JumpToPosition_Success(RandomPosition(surviveLayout, i));
            yield return Wait.Seconds(JumpPause());
        }

        int newIndex = playLevel - 1;
        if (newIndex >= 0 && newIndex < iceAnims.Length)
        {
            iceAnims[newIndex].Play(Track, anim_Shake, false);
        }

        // The fallers first reach the new floe like the others, on points counted from 0 again,
        // and are blown off only after the gust has started.
        foreach (var (i, faller) in fallers.Index())
        {
            faller.Node.SetAsLastSibling();
            faller.JumpToPosition_Success(RandomPosition(surviveLayout, i));
            yield return Wait.Seconds(JumpPause());
        }

        StartGust();
        yield return Wait.Seconds(failedPlayerJumpAnimDelay);

        foreach (var (i, faller) in fallers.Index())
        {
            faller.Node.SetAsLastSibling();
            faller.JumpToPosition_Failure(RandomPosition(fallLayout, i));
            yield return Wait.Seconds(JumpPause());
        }

        if (oldIce is not null)
        {
            var sinking = oldIce.Play(Track, anim_Sink, false);
            bool sunk = false;
            // The routine cannot wait on an event, so the handler sets a flag that the loop below
            // checks once a frame.
            sinking.Completed += _ => sunk = true;
            particle_IceSink.Position = oldIce.Node.Children.Count > 0 ? oldIce.Node.Children[0].Position : oldIce.Node.Position;
            particle_IceSink.SetActive(true);
            while (!sunk)
            {
                yield return null;
            }

            oldIce.Node.SetActive(false);
            particle_IceSink.SetActive(false);
        }

        // StartGust stopped the snow, so it is started again here.
        particle_Snow.Play();
        isAnimPlaying = false;
        // The state is reset before the callback. Were it done afterwards, a round started from
        // the callback would lose its routine handle and its playing flag.
        sequence = null;
        if (onJumpAnimComplete is { } done)
        {
            onJumpAnimComplete = null;
            done();
        }
    }

    /// <summary>
    /// The calm returns by a timer as long as the wind particles, not by the round's routine, so
    /// the gust may outlast the round. Hide cancels that timer.
    /// </summary>
    private void StartGust()
    {
        particle_Snow.Stop();
        particle_Wind.Node.SetActive(true);
        particle_Wind.Play();
        penguinAnim.Play(Track, anim_Penguin_StrongWindIdle, true);
        foreach (var tree in treeAnims)
        {
            tree.Play(Track, anim_Tree_StrongWindIdle, true);
        }

        // Without this, the timer of an earlier gust could end the new one too soon.
        windParticleOnCompleteHandle?.Cancel();
        windParticleOnCompleteHandle = Timers.After(particle_Wind.Length, owner: Node, onComplete: () =>
        {
            penguinAnim.Play(Track, anim_Penguin_Idle, true);
            foreach (var tree in treeAnims)
            {
                tree.Play(Track, anim_Tree_Idle, true);
            }
        });
    }

    private float JumpPause() => CalderaService.LooksChance.Range(playerJumpAnimDelayRange.X, playerJumpAnimDelayRange.Y);

    private void StopSequence()
    {
        sequence?.Stop();
        sequence = null;
    }

    /// <summary>
    /// Works on the rivals only. The list is cleared after the loop, since it cannot be changed
    /// while it is being walked.
    /// </summary>
    private void ReturnShownToPool()
    {
        foreach (var entry in showItems)
        {
            entry.Hide();
            entry.Node.SetParent(Node, keepWorldPose: false);
            pools.Add(entry);
        }

        showItems.Clear();
    }

    // The floes' resting poses, taken once, so that a sunk floe stands again for the next race.
    private void RememberIcePoses()
    {
        if (icePoses.Count == 0)
        {
            // Position is read from the floe, but alpha is stored as 1, so each floe is fully
            // opaque when Show restores it.
            icePoses.AddRange(iceAnims.Select(ice => (ice.Node.LocalPosition, 1f)));
        }
    }

    /// <summary>
    /// An index outside the array gives the first item: level 8 of PlayerNumbers, which ends at 7,
    /// gives 12. The array must not be empty.
    /// </summary>
    private static T At<T>(T[] items, int index) => index >= 0 && index < items.Length ? items[index] : items[0];
}
