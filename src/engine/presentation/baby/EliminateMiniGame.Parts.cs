/*
 * Holds the names, times and references that the rest of the class works with. BabyLooks builds
 * its rig from the skins and acts and fills the node and sound fields in Nursery, while the care
 * methods read them all. The references are null until then, so Nursery has to run before
 * Initialize.
 */
namespace EliminateModule;

// The baby's looks and acts, and the effects and sounds that the template provides.
public sealed partial class EliminateMiniGame
{
    /// <summary>
    /// The values are part of sprite names in BabyLooks and must be listed in its Skins, so a
    /// change here needs matching pictures.
    /// </summary>
    public const string babySkinDirtyWholeBody = "stain";
    public const string babySkinDirtyOnlyDiaper = "clean2";
    public const string babySkinOnlyDiaper = "clean";
    public const string babySkinClothNighty = "clothing";
    public const string babySkinClothBearCloth = "bear1";
    public const string babySkinClothBearSocks = "bear2";
    public const string babySkinClothBearHat = "bear3";

    /// <summary>
    /// The seconds serve twice: as the length of the clip that Pose makes, and as the delay before
    /// Perform lets the next one start. The names must differ, since clips are played by name and
    /// ReceiveToy compares them.
    /// </summary>
    public static readonly Act babyAnimaHappyClap = new("bear_applaud", 2.067f);
    public static readonly Act babyAnimaHappyHandFoot = new("bear_happy1", 2.5f);
    public static readonly Act babyAnimaHappyUnicorn = new("happy", 3.167f);
    public static readonly Act babyAnimaHappy = new("happy2", 3.167f);
    public static readonly Act babyAnimaSurprise = new("bear_idle_stay", 1.567f);
    public static readonly Act babyAnimaBlink = new("bear_single_blink", 1.333f);
    public static readonly Act babyAnimaDrink = new("drink_milk", 6.967f);
    public static readonly Act babyAnimaNormal = new("idle_normal1", 5.333f);
    public static readonly Act babyAnimaNormalUnicorn = new("idle_normal2", 5.333f);
    public static readonly Act babyAnimaNervous = new("nervous", 5f);
    public static readonly Act babyAnimaUnhappy = new("bear_unhappy", 1f);
    public static readonly Act babyAnimaUnhappyTear = new("unhappy", 1f);
    public static readonly Act babyAnimaCry = new("cry", 1.333f);

    /// <summary>
    /// Seconds from the arrival of a thing until the player may move again, with endDelayTime added
    /// on the last page. The two exceptions are soapChangeCleanSkinTime and towelBabyHappyTime,
    /// which time a later step within the care.
    /// </summary>
    public float soapTime = 1;
    public float soapChangeCleanSkinTime = 2;
    public float towelTime = 1;
    public float towelBabyHappyTime = 1;
    public float clothTime = 1;
    public float unicornTime = 2;
    public float diaperTime = 2;
    public float drinkMilkTime = 2;
    public float bearHatTime = 2;
    public float bearSocksTime = 2;
    public float bearClothTime = 2;
    public float toyTime = 2;

    /// <summary>
    /// Switched on with SetActive when their moment comes.
    /// </summary>
    public Node soapBubbleEffectGO = null!;
    public Node towelDoneEffectGO = null!;
    public Node clothStartEffectGO = null!;
    /// <summary>
    /// The same node as unicornFlyTargetPosition.
    /// </summary>
    public Node unicornDoneEffectGO = null!;
    public Node diaperDoneEffectGO = null!;
    public Node diaperGasEffectGO = null!;
    public Node bottlePopHintGO = null!;
    public Node wantToDrinkMilkTearsGO = null!;
    public Node bearHatDoneEffectGO = null!;
    public Node bearSocksDoneEffectGO = null!;
    public Node bearClothDoneEffectGO = null!;

    /// <summary>
    /// Played through PlayAudio, which needs a separate source for each field if sounds are to
    /// overlap.
    /// </summary>
    public AudioSource audioBabyHappy = null!;
    public AudioSource audioBabyNervous = null!;
    public AudioSource audioMatchSynthetic = null!;
    public AudioSource audioItemFly = null!;
    public AudioSource audioItemFly1 = null!;
    public AudioSource audioSoapBubble = null!;
    public AudioSource audioTowelWipe = null!;
    public AudioSource audioShine = null!;
    public AudioSource audioBabySob = null!;
    public AudioSource audioBabyClap = null!;
    public AudioSource audioBabyHiHiHi = null!;
    public AudioSource audioBabyCry = null!;
    public AudioSource audioBottleDrop = null!;
    public AudioSource audioBabyA = null!;
    public AudioSource audioBabySurprice = null!;
    public AudioSource audioOneDrop = null!;
    public AudioSource audioBabyHeHe = null!;
    public AudioSource audioOneShine = null!;
    public AudioSource audioMuchShine = null!;

    /// <summary>A clip of the baby, and the seconds after which the next may follow it.</summary>
    public readonly record struct Act(string Name, float Seconds);
}
