namespace EliminateModule;

/// <summary>Shows as many moles as the piece has lives, and lets those that are up fidget now and then.</summary>
public sealed class EliminateWhackAMole : Component
{
    public const int MostMoles = 4;
    public const string showName = "jump";
    public const string hideName = "leave";
    public const string defaultIdleName = "idle";
    public const string variedIdleName = "idle2";

    /// <summary>The first is the last to go down.</summary>
    public Skeleton[] moles = [];
    public Animator[] holes = [];

    /// <summary>The shortest and the longest time between fidgets: for each mole, or once for all.</summary>
    public Vector2[] variedIdleCircle = [];

    private readonly float[] idleCircleTimeLeft = new float[MostMoles];
    private readonly float[] changeAnimaForbidTimeLeft = new float[MostMoles];

    /// <param name="life">The last mole that is up.</param>
    /// <param name="manager">Given for a hit, which throws up dust.</param>
    public void ChangeLife(int life, EliminateManager? manager)
    {
        foreach (var (i, mole) in moles.Index())
        {
            bool isDown = mole.Current(0)?.Clip.Name == hideName;
            if (i > life && !isDown)
            {
                Play(i, hideName, thenIdle: false);
                EliminateAnimator.Play(holes[i], "hide");
                manager?.ShowBaseParticle(EliminateConstant.PARTICLE_WHACK_A_MOLE_HIDE, mole.Node.Position);
            }
            else if (i <= life && isDown)
            {
                Play(i, showName, thenIdle: true);
                EliminateAnimator.Play(holes[i], "show");
            }
        }
    }

    protected override void Start() => SetIdleCircleTime(-1);

    protected override void Update()
    {
        bool shouldResetCircle = false;
        for (int i = 0; i < moles.Length; i++)
        {
            Countdown.Tick(ref changeAnimaForbidTimeLeft[i]);
            if (Countdown.TickUntilBelowZero(ref idleCircleTimeLeft[i]))
            {
                continue;
            }

            if ((moles[i].Current(1) ?? moles[i].Current(0))?.Clip.Name == defaultIdleName && changeAnimaForbidTimeLeft[i] <= 0)
            {
                Play(i, variedIdleName, thenIdle: true);
            }

            shouldResetCircle = true;
            if (variedIdleCircle.Length == moles.Length)
            {
                SetIdleCircleTime(i);
            }
        }

        if (shouldResetCircle && variedIdleCircle.Length == 1)
        {
            SetIdleCircleTime(-1);
        }
    }

    /// <summary>For one mole, or with -1 for all.</summary>
    private void SetIdleCircleTime(int index)
    {
        for (int i = 0; i < moles.Length; i++)
        {
            if (index < 0 || i == index)
            {
                var range = variedIdleCircle[i < variedIdleCircle.Length ? i : 0];
                idleCircleTimeLeft[i] = range.X < range.Y ? EliminateRandom.Range(range.X, range.Y) : range.X;
            }
        }
    }

    private void Play(int index, string clip, bool thenIdle)
    {
        moles[index].ClearTracks();
        float length = changeAnimaForbidTimeLeft[index] = moles[index].Play(0, clip, false).Clip.Length;
        if (thenIdle)
        {
            moles[index].Queue(1, defaultIdleName, true, length);
        }
    }
}
