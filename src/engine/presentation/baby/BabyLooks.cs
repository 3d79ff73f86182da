/*
 * Builds the mini game's picture side in code: the baby's rig, the things that fly to her, and the
 * nodes, effects and sounds that EliminateMiniGame holds in its fields. Register provides one
 * gather effect for each care item, which GatherEffect later finds by item type. Nursery assembles
 * the game on a node and fills its fields, after which the caller still has to initialise it.
 * Thing makes the single flying item during a delivery. The rig finds its parts by node path, so
 * the names in Nursery, Dress and Pose must stay in step.
 */
using static EliminateModule.EffectLooks;
using static EliminateModule.EliminateItemType;
using static EliminateModule.EliminateMiniGame;
using static EliminateModule.MachineTemplates;

namespace EliminateModule;

/// <summary>The mini game's baby as a cut-out rig, and the things that she is given.</summary>
public sealed class BabyLooks : ITemplateSet
{
    /// <summary>
    /// A path from the baby node, on which the skeleton sits. Nursery must build the head under the
    /// body for it to resolve.
    /// </summary>
    private const string Head = "body/head";

    /// <summary>In the order of the item types.</summary>
    private static readonly string[] GatherEffects =
    [
        "ems_soap", "ems_towel", "ems_cloth", "ems_unicorn", "ems_diaper", "ems_bottle", "ems_cb_hat", "ems_cb_body", "ems_cb_socks",
        "ems_t_bear", "ems_t_panda", "ems_t_car", "ems_t_doughnut", "ems_t_rabbit", "ems_t_giftbox",
    ];

    /// <summary>
    /// Each name is both a child node of the head and the ending of a sprite name, as in
    /// "baby/face_glad".
    /// </summary>
    private static readonly string[] Faces = ["calm", "glad", "sad"];

    /// <summary>
    /// Every skin that ChangeSkin may ask for. The name is also the ending of two pictures: "stain"
    /// needs "baby/body_stain" and "baby/head_stain".
    /// </summary>
    private static readonly string[] Skins =
    [
        babySkinDirtyWholeBody, babySkinDirtyOnlyDiaper, babySkinOnlyDiaper, babySkinClothNighty, babySkinClothBearCloth,
        babySkinClothBearSocks, babySkinClothBearHat,
    ];

    /// <summary>
    /// Must stay below Faces and Skins: static fields are initialised in the order of the text, and
    /// this one reads both. The numbers given to Pose are the head's sway to each side and the
    /// count of hops.
    /// </summary>
    private static readonly Rig Rig = new(
        [
            Pose(babyAnimaNormal, "calm", 3), Pose(babyAnimaNormalUnicorn, "calm", 5), Pose(babyAnimaBlink, "glad", 2),
            Pose(babyAnimaSurprise, "calm", 12), Pose(babyAnimaDrink, "glad", 4),
            Pose(babyAnimaHappy, "glad", 8, hops: 4), Pose(babyAnimaHappyUnicorn, "glad", 10, hops: 5),
            Pose(babyAnimaHappyClap, "glad", 5, hops: 6), Pose(babyAnimaHappyHandFoot, "glad", 12, hops: 4),
            Pose(babyAnimaNervous, "sad", 6), Pose(babyAnimaUnhappy, "sad", 3), Pose(babyAnimaUnhappyTear, "sad", 5),
            Pose(babyAnimaCry, "sad", 9, hops: 3),
        ],
        [.. Skins.Select(skin => new Skin(skin, root => Dress(root, skin)))]);

    /// <summary>
    /// EliminateMiniGame plays "fly", "wipe" and "hide" by name. "hide" starts at the scale of 1.3
    /// at which "fly" ends, so the thing shrinks away without a jump.
    /// </summary>
    private static readonly AnimatorGraph Handling = new(
        new Clip("rest", 0.5f, loop: true).Angle("", (0f, 0f), (0.125f, 9f), (0.375f, -9f), (0.5f, 0f)),
        new Clip("fly", 0.3f).Scale("", (0f, 1f), (0.3f, 1.3f)),
        new Clip("wipe", 1).X("", (0f, 0f), (0.2f, 0.4f), (0.5f, -0.4f), (0.8f, 0.4f), (1f, 0f)).Alpha("", (0.8f, 1f), (1f, 0f)),
        new Clip("hide", 0.2f).Scale("", (0f, 1.3f), (0.2f, 0f)));

    /// <summary>
    /// The bottle hint stays in its idle clip until DrinkMilk sets the "hide" flag, then shrinks to
    /// nothing in 0.2 seconds.
    /// </summary>
    private static readonly AnimatorGraph Wishing =
        new AnimatorGraph(Idle, new Clip("hide", 0.2f).Scale("", (0f, 1f), (0.2f, 0f)))
            .When(wish => wish.GetBool("hide"), "hide", Idle.Name);

    public void Register()
    {
        // The place in the list is the offset from MiniGameSoap, so the picture and the name agree
        // only while the list and the item types keep the same order.
        foreach (var (i, name) in GatherEffects.Index())
        {
            Templates.Register(name, root => Drawn(root, Spreaders.CarePicture(MiniGameSoap + i), order: 10));
        }
    }

    /// <summary>
    /// CareType turns a type from outside the mini game into soap, so that it gets index 0 rather
    /// than one outside the list.
    /// </summary>
    public static string GatherEffect(EliminateItemType itemType) => GatherEffects[CareType(itemType) - MiniGameSoap];

    /// <summary>The thing that flies to the baby.</summary>
    public static Node Thing(Node parent, EliminateItemType itemType) => Node.Build("thing", parent, root =>
        Drawn(root.Child("show"), Spreaders.CarePicture(CareType(itemType)), order: 10).Animate(Handling));

    /// <summary>Makes a node the mini game, about four world units wide.</summary>
    public static EliminateMiniGame Nursery(Node root)
    {
        var game = root.Add<EliminateMiniGame>();
        var baby = root.Child("baby");
        // Draw orders rise from body 0 to head 1, faces 2 and toys 3, and the flying things at 10
        // pass in front of them all.
        var head = Drawn(Drawn(baby.Child("body"), "baby/body_clean", 0).Child("head", 0, 0.75f), "baby/head_clean", 1);
        // All the faces lie on the same spot; the clips that Pose makes switch on one at a time.
        Array.ForEach(Faces, face => Drawn(head.Child(face), $"baby/face_{face}", 2));
        game.babySpine = baby.Add(new Skeleton { Rig = Rig, StartClip = babyAnimaNormal.Name, Loop = true });
        AddTargets(root, game);
        AddEffects(root, game);
        AddSounds(root, game);
        return game;
    }

    private static void AddTargets(Node root, EliminateMiniGame game)
    {
        // Several fields share a node here, because only its position matters to the flight.
        // Moving one target moves the others on that node too.
        game.babyBodyPositoin = game.clothFlyTargetPosition = game.bearClothFlyTargetPosition = root.Child("chest");
        game.diaperFlyTargetPosition = game.bearSocksFlyTargetPosition = root.Child("feet", 0, -0.4f);
        game.bottleFlyTargetPosition = root.Child("mouth", 0, 0.5f);
        game.bearHatFlyTargetPosition = root.Child("crown", 0, 1.2f);
        // The same node is where the unicorn flies to and what appears once it is there, so the
        // thing seems to turn into the lasting toy. The toys below work likewise.
        game.unicornFlyTargetPosition = game.unicornDoneEffectGO = Toy(MiniGameUnicorn, -1.1f, 1);
        game.toyBearAnimaGO = Toy(MiniGameToyBear, -1, -0.4f);
        game.toyPandaAnimaGO = Toy(MiniGameToyPanda, 1, -0.4f);
        game.toyCarAnimaGO = Toy(MiniGameToyCar, -1.7f, -0.4f);
        game.toyDoughnutAnimaGO = Toy(MiniGameToyDoughnut, 1.7f, -0.4f);
        game.toyRabbitAnimaGO = Toy(MiniGameToyRabbit, -1.35f, 0.2f);
        game.toyGiftBoxAnimaGO = Toy(MiniGameToyGiftBox, 1.35f, 0.2f);
        // Only the hint that she wants milk; the bottle itself flies to the mouth.
        game.bottlePopHintGO = Toy(MiniGameBottle, 1.1f, 1.1f);
        game.bottlePopHintGO.Animate(Wishing);

        Node Toy(EliminateItemType type, float x, float y) => Drawn(Hidden(root.Child($"{type}", x, y)), Spreaders.CarePicture(type), 3);
    }

    private static void AddEffects(Node root, EliminateMiniGame game)
    {
        // Bubbles, gas and tears go on until a care ends them: TowelOff, ChangeDiaper and
        // DrinkMilk respectively.
        game.soapBubbleEffectGO = Effect(0, Lasting(Smoke(Palette.Ice)) with { Sprites = ["fx/bubble"] });
        game.diaperGasEffectGO = Effect(-0.3f, Lasting(Smoke(Palette.Green)));
        game.wantToDrinkMilkTearsGO = Effect(0.7f, Lasting(Shards("fx/drop", Palette.Blue)));
        game.towelDoneEffectGO = Shine(0.3f);
        game.clothStartEffectGO = Shine(0);
        game.diaperDoneEffectGO = Shine(-0.3f);
        game.bearHatDoneEffectGO = Shine(1.2f);
        game.bearSocksDoneEffectGO = Shine(-0.5f);
        game.bearClothDoneEffectGO = Shine(0);

        // Replaces a look's single burst with a steady 8 particles a second that repeats, since
        // these effects show a state and not a moment.
        static ParticleLook Lasting(ParticleLook look) => look with { Burst = 0, Rate = 8, Loop = true };
        Node Shine(float y) => Effect(y, Sparkle(Palette.Gold).Scaled(2));
        Node Effect(float y, ParticleLook look) => Hidden(root.Child("effect", 0, y)).Emit(look);
    }

    private static void AddSounds(Node root, EliminateMiniGame game)
    {
        // Each field gets a source of its own even where the clip is the same, as with the three
        // uses of "ui/pop". PlayAudio skips a source that is already playing, so a shared one
        // would swallow sounds.
        game.audioBabyHappy = Sound(root, "baby/BabyHappy");
        game.audioBabyNervous = Sound(root, "baby/BabyNervous");
        game.audioMatchSynthetic = Sound(root, "ui/pop");
        game.audioItemFly = Sound(root, "ui/whoosh");
        game.audioItemFly1 = Sound(root, "ui/page");
        game.audioSoapBubble = Sound(root, "ui/pop");
        game.audioTowelWipe = Sound(root, "ui/whoosh");
        game.audioShine = Sound(root, "ui/star");
        game.audioBabySob = Sound(root, "baby/BabySob");
        game.audioBabyClap = Sound(root, "ui/build");
        game.audioBabyHiHiHi = Sound(root, "baby/BabyHiHiHi");
        game.audioBabyCry = Sound(root, "baby/BabyCry");
        game.audioBottleDrop = Sound(root, "ui/pop");
        game.audioBabyA = Sound(root, "baby/BabyA");
        game.audioBabySurprice = Sound(root, "baby/BabySurprice");
        game.audioOneDrop = Sound(root, "ui/tick");
        game.audioBabyHeHe = Sound(root, "baby/BabyHeHe");
        game.audioOneShine = Sound(root, "ui/unlock");
        game.audioMuchShine = Sound(root, "ui/reward");
    }

    private static AudioSource Sound(Node root, string clip) =>
        root.Child("sound").Add(new AudioSource { Clip = Assets.Sound($"sound/{clip}") });

    private static EliminateItemType CareType(EliminateItemType type) => EliminateRule.IsMiniGameItemType(type) ? type : MiniGameSoap;

    private static Node Drawn(Node node, string sprite, int order) => node.AddSprite(sprite, order, BoardLayers.Effects).Node;

    /// <summary>
    /// Changes the body and head pictures only, leaving the face to the clip. Both nodes must exist
    /// and have a sprite renderer.
    /// </summary>
    private static void Dress(Node baby, string skin)
    {
        baby.Find("body")!.Require<SpriteRenderer>().Sprite = Assets.Sprite($"baby/body_{skin}");
        baby.Find(Head)!.Require<SpriteRenderer>().Sprite = Assets.Sprite($"baby/head_{skin}");
    }

    /// <summary>
    /// Makes a clip in which the head leans to one side at a quarter of the time, to the other at
    /// three quarters, and is upright at both ends, so that it loops without a jerk.
    /// </summary>
    private static Clip Pose(Act act, string face, float sway, int hops = 0)
    {
        float seconds = act.Seconds;
        // Each hop takes two steps, up to 0.12 and down again. Four hops in 3.167 seconds give 9
        // keys about 0.4 seconds apart. Without hops there is a single key at 0, and the Max keeps
        // its time from being zero divided by zero.
        var bounce = Enumerable.Range(0, 2 * hops + 1).Select(i => new Keyframe<float>(i * seconds / Math.Max(2 * hops, 1), i % 2 * 0.12f));
        // Every clip sets all the faces, not just its own, so the face of the clip before it is
        // switched off.
        return Faces.Aggregate(new Clip(act.Name, seconds), (clip, other) => clip.Active($"{Head}/{other}", (0f, other == face)))
            .Angle(Head, (0f, 0f), (seconds / 4, sway), (seconds * 3 / 4, -sway), (seconds, 0f))
            .Y("body", [.. bounce]);
    }
}
