using System.Runtime.CompilerServices;
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// One row of the catalogue: the rules and the look of a kind of piece. The lists go by life, the last life first, and their final
/// entry serves for all the lives beyond; so <c>Counts = [Crate, None]</c> counts a crate only when it is destroyed.
/// </summary>
public sealed partial record PieceKind
{
    private readonly string? template, flight, targetIcon;
    private readonly Func<bool, int, string>? hitEffect;
    private readonly int[]? hitWeight;
    private readonly Func<int, (EliminateSoundType, int)>? sound;
    private readonly bool? botMoves;

    /// <param name="type">The kind that the row describes.</param>
    /// <param name="file">The source file that writes the row, which the checks of the catalogue name.</param>
    /// <param name="line">Its line there.</param>
    public PieceKind(EliminateItemType type, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        Type = type;
        Place = new RowPlace(file, line);
    }

    public EliminateItemType Type { get; init; }

    /// <summary>Where the row is written. A copy made with <c>with</c> keeps the place of the row that it was copied from.</summary>
    public RowPlace Place { get; init; }

    public EliminateLayer Layer { get; init; } = EliminateLayer.Middle;

    public int Lives { get; init; } = 1;

    public Traits Traits { get; init; }

    public Hurt[] Hurt { get; init; } = [EliminateModule.Hurt.Beside];

    /// <summary>The kinds whose destruction beside the piece is a hit.</summary>
    public EliminateItemType[] HurtByDeathOf { get; init; } = [];

    /// <summary>The target that each life counts for. Without a list, the last life counts for the kind itself.</summary>
    public EliminateItemType[]? Counts { get; init; }

    /// <summary>How the icon of what a life counts for flies to its counter.</summary>
    public EliminateFlyType[] Flies { get; init; } = [EliminateFlyType.None];

    /// <summary>A target that the piece gives off when it dies or loops.</summary>
    public EliminateItemType Yields { get; init; }

    public int[] AddsMoves { get; init; } = [0];

    public bool[] StopsLines { get; init; } = [false];

    public bool[] StopsGrass { get; init; } = [false];

    /// <summary>Whether a match beside this life dyes the piece.</summary>
    public bool[] Dyes { get; init; } = [false];

    /// <summary>How much a missile wants each life, on top of the kind's own weight.</summary>
    public int[] MissileWeight { get; init; } = [0];

    /// <summary>The sprite, in which {0} is the number of lives left. Null for a piece that is invisible, or drawn by its parts.</summary>
    public string? Picture { get; init; }

    /// <summary>The sprite among the targets and in flight, where that is not the picture of the last life.</summary>
    public string? Icon { get; init; }

    /// <summary>The states of the node "show". With none, the piece goes without a clip and the moment it dies.</summary>
    public AnimatorGraph? Motion { get; init; } = PieceMotions.Standard;

    /// <summary>Adds the kind's own nodes under "show", and hands them to the piece.</summary>
    public Action<Node, EliminateItem>? Parts { get; init; }

    /// <summary>Changes the flying copy, which starts as the icon and its shadow.</summary>
    public Action<Node, EliminateItemFly>? FlightParts { get; init; }

    /// <summary>For pictures of the catalogue: makes "show" look as its mechanism would at a life index.</summary>
    public Action<Node, int>? Pose { get; init; }

    /// <summary>The name of the piece's template. Unless the row gives one, the game's fixed name for its type.</summary>
    public string Template { get => template ?? EliminateConstant.ListedTemplate(Type); init => template = value; }

    /// <summary>The name of the copy that flies to the counter. Unless the row gives one, the game's fixed name for its type.</summary>
    public string Flight { get => flight ?? EliminateConstant.ListedFlight(Type); init => flight = value; }

    /// <summary>The icon among the targets, under "eliminate/items/"; empty for none. Unless given, the game's fixed icon for its type.</summary>
    public string TargetIcon { get => targetIcon ?? EliminateConstant.ListedTargetIcon(Type); init => targetIcon = value; }

    /// <summary>The effect of a hit, from whether it killed and the life index after it; empty for none. See <see cref="EffectOfHit"/>.</summary>
    public Func<bool, int, string>? HitEffect { get => hitEffect; init => hitEffect = value; }

    /// <summary>
    /// What a missile's hit on the kind is worth, while it is not a target and while it is; empty when a missile passes it over.
    /// Unless the row gives it, the game's fixed table for its type.
    /// </summary>
    public int[]? HitWeight { get => hitWeight ?? EliminateItemWeight.Listed(Type); init => hitWeight = value; }

    /// <summary>The sound of a hit and its variant, from the life index after it; <c>None</c> when silent. See <see cref="SoundOfHit"/>.</summary>
    public Func<int, (EliminateSoundType Sound, int Variant)>? Sound { get => sound; init => sound = value; }

    /// <summary>Whether the autoplay bot may swap the piece. Unless the row says, the bot's fixed list for its type.</summary>
    public bool BotMoves { get => botMoves ?? BotHints.ListedMoves(Type); init => botMoves = value; }

    public string? IconSprite => Icon ?? PictureAt(1);

    /// <summary>The effect of a hit: the row's own, or else the game's fixed one for its type.</summary>
    public string EffectOfHit(bool isDying, int lifeIndex) =>
        hitEffect?.Invoke(isDying, lifeIndex) ?? EliminateConstant.ListedParticle(Type, isDying, lifeIndex);

    /// <summary>The sound of a hit: the row's own, or else the game's fixed one for its type.</summary>
    public (EliminateSoundType Sound, int Variant) SoundOfHit(int lifeIndex) => sound?.Invoke(lifeIndex) ?? ItemSounds.Listed(Type, lifeIndex);

    /// <summary>False for a kind that is only ever a target or a flight, never a piece on a board.</summary>
    public bool OnBoard { get; init; } = true;

    /// <summary>An invisible piece that stands in one cell of a larger one and passes every hit on, without ever dying of it.</summary>
    public static PieceKind Listener(EliminateItemType type, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        new(type, file, line) { Traits = Traits.Loops, Counts = [None], Motion = null };

    /// <summary>A listener whose cell grass cannot grow into.</summary>
    public static PieceKind SolidListener(EliminateItemType type, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        Listener(type, file, line) with { StopsGrass = [true] };

    /// <summary>A kind that is never on the board, but needs an icon among the targets or in flight.</summary>
    public static PieceKind TargetOnly(
        EliminateItemType type, string icon, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        new(type, file, line) { Icon = icon, OnBoard = false };

    /// <summary>
    /// A number that levels or rules use but that is no piece of its own: a marker, or a type that the board builds from another
    /// kind's row. It builds no template, and the board never finds it as a kind.
    /// </summary>
    public static PieceKind Marker(EliminateItemType type, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) =>
        new(type, file, line) { OnBoard = false, IsMarker = true };

    /// <summary>True for a row made by <see cref="Marker"/>.</summary>
    public bool IsMarker { get; private init; }

    /// <summary>For a run of rows: those of the types given are passed over by missiles.</summary>
    public static Func<PieceKind, PieceKind> PassedOverByMissiles(params EliminateItemType[] types) =>
        kind => types.Contains(kind.Type) ? kind with { HitWeight = [] } : kind;

    /// <summary>One row for each of a run of kinds that differ only in their lives, given from one life up.</summary>
    public IEnumerable<PieceKind> ByLives(params EliminateItemType[] types) =>
        types.Select((type, i) => this with { Type = type, Lives = i + 1, Counts = Counts ?? [Type, None] });

    /// <summary>How many of the lives of a piece that starts with <paramref name="lives"/> count for a target.</summary>
    public int LivesCountingFor(EliminateItemType target, int lives)
    {
        EliminateItemType[] counts = Counts ?? [Type, None];
        return Enumerable.Range(0, lives)
            .Count(life => TargetFolding.Of(counts[Math.Min(life, counts.Length - 1)]) == target);
    }

    public string? PictureAt(int livesLeft) => Picture == null ? null : string.Format(Picture, livesLeft);

    /// <summary>Writes the rules into a piece, in arrays of its own, which levels and mechanisms are free to change.</summary>
    public void ApplyRules(EliminateItem item)
    {
        item.kind = this;
        item.itemType = Type;
        item.layer = Layer;
        item.showLayer = Layer == EliminateLayer.Top ? EliminateShowLayer.Top : (EliminateShowLayer)(Layer - EliminateLayer.Middle);
        item.totalLifeCount = Lives;
        item.lifeIndex = Lives - 1;
        item.itemDestroyInfluence = HurtByDeathOf;
        item.destroyTargetType = Yields;
        ApplyLives(item);
        ApplyTraits(item);
    }

    private void ApplyLives(EliminateItem item)
    {
        var hurts = ForEachLife(Hurt);
        item.destroyRestrictType = Array.ConvertAll(hurts, hurt => hurt.By);
        item.matchInfluence = Array.ConvertAll(hurts, hurt => hurt.MatchBeside);
        item.propInfluence = Array.ConvertAll(hurts, hurt => hurt.BlastBeside);
        item.targetType = ForEachLife(Counts ?? [Type, None]);
        item.flyType = ForEachLife(Flies);
        item.stepAdd = ForEachLife(AddsMoves);
        item.stopLineInfluence = ForEachLife(StopsLines);
        item.freezeGrassSpread = ForEachLife(StopsGrass);
        item.enableDye = ForEachLife(Dyes);
        item.lifeHitWeights = ForEachLife(MissileWeight);
        item.lifeSprites = new Sprite?[Lives];
        for (int life = 0; life < Lives; life++)
        {
            item.lifeSprites[life] = (PictureAt(life + 1) ?? Icon) is { } sprite ? Assets.Sprite(sprite) : null;
        }
    }

    private void ApplyTraits(EliminateItem item)
    {
        item.enableMatch = Has(Traits.Matches);
        item.enableSwitch = Has(Traits.Swaps);
        item.enableDoubleTap = Has(Traits.FiresOnTap);
        item.enableFall = Has(Traits.Falls);
        item.enableSyntheticMove = Has(Traits.Merges);
        item.enableGenerateItem = Has(Traits.Replaceable);
        item.enableWave = Has(Traits.Wobbles);
        item.freezeVirusSpread = !Has(Traits.Infectable);
        item.freezePlasticineSpread = !Has(Traits.Infectable | Traits.AdmitsPlasticine);
        item.freezeMatch = Has(Traits.StopsMatches);
        item.freezeSwitch = Has(Traits.StopsSwaps);
        item.freezeDoubleTap = Has(Traits.StopsTaps);
        item.freezeFall = Has(Traits.StopsFalls);
        item.freezeWave = Has(Traits.StopsWobbles);
        item.ignoreCover = Has(Traits.HitThroughCovers);
        item.enableSecondDestroy = Has(Traits.PassesHitOn);
        item.enableSpreadInfluence = Has(Traits.SpreadsBlast);
        item.enableLifeLoop = Has(Traits.Loops);
        item.countLifeFromListeners = Has(Traits.LivesFromListeners);
        item.oneType = Has(Traits.LivesAlike);
        item.enableGrassSpread = Has(Traits.IsGrass);
        item.enableParticleFollow = Has(Traits.EffectFollows);
        item.playParticleWhenTargetFly = Has(Traits.EffectWithFlight);
        item.enableDelayRelease = !Has(Traits.LeavesPromptly);
        item.isSortingOrderHAscending = Has(Traits.DrawnOverRowBelow);
        item.isSortingOrderWAscending = !Has(Traits.DrawnOverRightNeighbour);
    }

    private bool Has(Traits any) => (Traits & any) != 0;

    private T[] ForEachLife<T>(T[] entries)
    {
        var byLife = new T[Lives];
        for (int life = 0; life < Lives; life++)
        {
            byLife[life] = entries[Math.Min(life, entries.Length - 1)];
        }

        return byLife;
    }
}
