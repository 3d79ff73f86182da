/*
 * Builds the map's characters from code and files each one under the asset path it is asked for
 * by. Register passes Templates a builder for every path; a character's builder adds its first
 * look, then its animation states, then its state machine. Names tie these layers together:
 * AnimationNames lists a character's states, the animator graphs hold clips of the same names, and
 * the clips move body parts by the child names given in BuildModel and BuildBaby. Rename a clip or
 * a part in one place and the others no longer find it.
 */
using Mindloom;

namespace MapDecoration;

/// <summary>The family's templates: each character, its model looks, its mount points, its props and the shadow under its feet.</summary>
public static class ActorTemplates
{
    public const string WanderWithBaby = Const.ActorAiStateName_MapWanderWithBaby;
    /// <summary>
    /// Serves both as the state name in AnimationNames and as the clip name in the baby's graph, so
    /// both sides change together.
    /// </summary>
    public const string HeldClip = "Base Layer.Held";
    public const string CarryIdleClip = "Base Layer.Bao_Idle";
    /// <summary>
    /// Scales the baby too; it looks smaller because its parts sit lower and use other sprites.
    /// </summary>
    private const float AdultScale = 0.72f;
    private const float WalkSpeed = 0.9f;
    private const float CrawlSpeed = 0.3f;
    /// <summary>
    /// Seconds for one full stride of an adult, left and right. Carrying stretches it by 1.1, to
    /// 0.682.
    /// </summary>
    private const float Step = 0.62f;
    /// <summary>
    /// Seconds for one breath. The baby's held clip writes its keys as 1.2 and 2.4, half and all of
    /// this, so they must be changed along with it.
    /// </summary>
    private const float Breath = 2.4f;

    /// <summary>Where a held baby sits, from its carrier's feet, before the carrier's mirror.</summary>
    public static readonly Vector3 HeldOffset = new(-0.3f, 0.62f, -0.001f);

    public static void Register()
    {
        foreach (string actor in MapActors.Family)
        {
            Add(Const.FolderPath_ABResource, Const.ABSubFolderPath_Actor + actor, root => BuildActor(root, actor));
            for (int look = 1; look <= 2; look++)
            {
                // A for loop has one variable for all its turns, and the builder may run after the
                // loop has ended, when look is 3. The copy keeps 1 or 2 for each builder; actor
                // needs none, as foreach gives a fresh one each turn.
                int skin = look;
                Add(Const.FolderPath_ABResource, Const.ABSubFolderPath_ActorModels + actor + "0" + look, root => BuildModel(root, actor, skin));
            }
        }

        Add(Const.FolderPath_ProjectABResource, "Actor_Models/Courier_L_EP", root => root.Child("Manifest"));
        Add(Const.FolderPath_ProjectABResource, "Actor_Models/Courier_R_EP", root => root.Child("Pencil"));
        // Order 6 lies above the model's parts, which use 0 to 4, so a prop held in the hand is
        // drawn over the arm.
        Add(Const.FolderPath_ABResource, Const.ABSubFolderPath_ActorProp + "Pencil", root => root.AddSprite("family/pencil").SortingOrder = 6);
        Add(Const.FolderPath_ABResource, Const.ABSubFolderPath_ActorProp + "Manifest", root => root.AddSprite("family/manifest").SortingOrder = 6);
        // The sprite lies on a child and Foot on the root: Foot looks for its renderer among the
        // children, and FootShadowManager's GetOrAdd finds this Foot instead of adding a second.
        Add(Const.FolderPath_ABResource, Const.ABResPath_ActorFootShadow, root =>
        {
            root.Child("Shadow").AddSprite("family/shadow");
            root.Add<Foot>();
        });
        Add(Const.FolderPath_ProjectABResource, ActorConditionInit.actorLayerSetterPrefabPath, root => root.Child("Setter").Add<ActorLayerOrderControl>());
        Add(Const.FolderPath_ProjectABResource, ActorConditionInit.actorLayerSetterPrefabPath_Car, root => root.Child("Setter").Add<ActorLayerOrderControl>());
    }

    /// <summary>
    /// The two strings are joined with nothing between them, so any separator must already be in
    /// one of them.
    /// </summary>
    private static void Add(string rootPath, string name, Action<Node> build) => Templates.Register(rootPath + name, build);

    /// <summary>
    /// The order matters: AIAnimationStates must be on the root before the machine's states are
    /// made, because Clip looks it up there and gives null while it is missing.
    /// </summary>
    private static void BuildActor(Node root, string actor)
    {
        bool isBaby = actor == Const.ActorName_Baby;
        root.Add<SortingGroup>();
        BuildModel(root.Child(actor + "01"), actor, 1);
        root.Add(new ActorConditionInit { layerSetterPosOffset = Vector3.Zero });
        var clips = root.Child("Animations");
        var names = AnimationNames(actor);
        root.Add(new AIAnimationStates
        {
            animationStatesGameObject = clips,
            states = [.. names.Select(name => clips.Child(name).Add(new AIAnimationState { name = name, crossFadeIn = true }))],
        });
        root.Add<RiggedAnimation>();
        root.Add(new NavAgent { speed = isBaby ? CrawlSpeed : WalkSpeed });
        // The anchor hangs from the root, outside the model's scale. An adult's head pivot is at
        // 1.5 × 0.72 = 1.08, so 1.45 lies above it; the baby's is at 0.6 × 0.72 = 0.43, under
        // 0.55.
        root.Child("ChatAnchor", 0f, isBaby ? 0.55f : 1.45f).Add(new LarkChatAnchor { AttachedRadius = 0.35f, bubbleGapToEdge = FamilyTalk.BubbleGapToEdge });
        var holder = root.Child("States");
        var machine = root.Add<Vovurivez>();
        var statesOf = machine.statesGameObject = holder;
        var idle = Clip(machine, Const.ActoAnimStateName_Idle);
        var wander = holder.Child(Const.ActorAiStateName_MapWander).Add(new MapWanderState
        {
            name = Const.ActorAiStateName_MapWander,
            movementSpeed = isBaby ? CrawlSpeed : WalkSpeed,
            isAniRootMotion = false,
            animationStates = [idle],
        });
        var stand = holder.Child(Const.ActorAiStateName_Idle).Add(new AnimState { name = Const.ActorAiStateName_Idle, animationStates = [idle] });
        List<BaseState> states = [wander, stand];
        if (actor == Const.ActorName_Mom)
        {
            // Among the characters, Mom alone lists this animation in AnimationNames; for another
            // the lookup would give null, even though every adult's graph has the clip.
            var carrying = Clip(machine, CarryIdleClip);
            // Walks at 0.9 × 0.85 = 0.765, slower than her free wander, and names the baby as the
            // other actor of the state.
            states.Add(holder.Child(WanderWithBaby).Add(new MapWanderState
            {
                name = WanderWithBaby,
                movementSpeed = WalkSpeed * 0.85f,
                isAniRootMotion = false,
                interactActorName = Const.ActorName_Baby,
                animationStates = [carrying],
            }));
            states.Add(holder.Child(Const.ActorAiStateName_BabyBaoIdle).Add(new AnimState
            {
                name = Const.ActorAiStateName_BabyBaoIdle,
                interactActorName = Const.ActorName_Baby,
                animationStates = [carrying],
            }));
        }

        if (isBaby)
        {
            // The baby's side of being carried: one state that plays the held pose, which is in
            // the baby's list and graph alone.
            states.Add(holder.Child(Const.ActorAiStateName_BabyBaoUp).Add(new AnimState { name = Const.ActorAiStateName_BabyBaoUp, animationStates = [Clip(machine, HeldClip)] }));
        }

        machine.states = [.. states];
        _ = statesOf;
    }

    /// <summary>A named animation of the character, found once its animations are made.</summary>
    private static AIAnimationState? Clip(Vovurivez machine, string name) => machine.Node.Get<AIAnimationStates>()?.GetStateWithName(name);

    /// <summary>
    /// Each name becomes a state that BuildActor can look up, and needs a clip of the same name in
    /// that character's graph. The last case serves every character but Mom and the baby.
    /// </summary>
    private static string[] AnimationNames(string actor) => actor switch
    {
        Const.ActorName_Mom => [Const.ActoAnimStateName_Idle, CarryIdleClip, Const.ActorAnimStateNamePrefix_MomWalk + "1", Const.ActorAnimStateNamePrefix_MomWalk + "2",
            Const.ActorAnimStateNamePrefix_MomBaoWalk + "1", Const.ActorAnimStateNamePrefix_MomBaoWalk + "2"],
        Const.ActorName_Baby => [Const.ActoAnimStateName_Idle, Const.ActorAnimStateNamePrefix_CommonWalk, HeldClip],
        _ => [Const.ActoAnimStateName_Idle, Const.ActorAnimStateNamePrefix_CommonWalk, Const.ActorAnimStateNamePrefix_CommonBaoWalk],
    };

    private static void BuildModel(Node model, string actor, int look)
    {
        // The baby leaves before look is read, so both of its looks are the same.
        if (actor == Const.ActorName_Baby)
        {
            BuildBaby(model);
            return;
        }

        model.SetScale(AdultScale);
        var legL = Part(model, "LegL", $"family/leg_{actor}", -0.13f, 0.7f, 0);
        var legR = Part(model, "LegR", $"family/leg_{actor}", 0.13f, 0.7f, 0);
        var body = Part(model, "Body", $"family/body_{actor}", 0f, 0.64f, 1);
        var armL = Part(model, "ArmL", $"family/arm_{actor}", -0.36f, 1.47f, 2);
        var armR = Part(model, "ArmR", $"family/arm_{actor}", 0.36f, 1.47f, 3);
        var head = Part(model, "Head", $"family/head_{actor}", 0f, 1.5f, 4);
        if (look == 2)
        {
            // The second look wears its shirt a shade lighter: the same cut, another day.
            foreach (var picture in new[] { body, armL, armR })
            {
                picture.Get<SpriteRenderer>()!.Brightness = 1.15f;
            }
        }

        // The hands are children of the arms, so whatever is put there swings along. With the arm
        // hanging straight, a hand is at 1.47 - 0.55 = 0.92 in the model, about 0.66 once scaled.
        model.Add(new Model
        {
            LeftHandRoot = armL.Child("HandL", 0f, -0.55f),
            RightHandRoot = armR.Child("HandR", 0f, -0.55f),
            spinePropRoot = body.Child("Back", 0f, 0.5f),
        });
        _ = (legL, legR, head);
        model.Add(new Animator { Graph = AdultGraph(actor) });
    }

    private static void BuildBaby(Node model)
    {
        model.SetScale(AdultScale);
        Part(model, "LegL", "family/babylimb", -0.14f, 0.22f, 0);
        Part(model, "LegR", "family/babylimb", 0.14f, 0.22f, 0);
        Part(model, "Body", "family/babybody", 0f, 0.08f, 1);
        Part(model, "ArmL", "family/babylimb", -0.26f, 0.56f, 2);
        Part(model, "ArmR", "family/babylimb", 0.26f, 0.56f, 3);
        Part(model, "Head", "family/babyhead", 0f, 0.6f, 4);
        model.Add(new Model());
        // The held legs are given different angles so that they dangle unevenly, and each arm has
        // a single key, which holds it still for the whole loop.
        model.Add(new Animator
        {
            Graph = new AnimatorGraph(
                Breathe(Const.ActoAnimStateName_Idle),
                Swing(new Clip(Const.ActorAnimStateNamePrefix_CommonWalk, 0.9f, loop: true), 0.9f, 30f, 30f).ShiftY("Head", (0f, 0f), (0.45f, 0.04f), (0.9f, 0f)),
                new Clip(HeldClip, Breath, loop: true).Angle("LegL", (0f, 20f), (1.2f, 28f), (2.4f, 20f)).Angle("LegR", (0f, -10f), (1.2f, -18f), (2.4f, -10f))
                    .Angle("ArmL", (0f, -40f)).Angle("ArmR", (0f, 60f))),
        });
    }

    /// <summary>
    /// Holds a clip for every name in the adult's AnimationNames, and some beyond them, such as the
    /// carrying idle for those who do not list it.
    /// </summary>
    private static AnimatorGraph AdultGraph(string actor)
    {
        var walk = Swing(new Clip(Const.ActorAnimStateNamePrefix_CommonWalk, Step, loop: true), Step, 26f, 22f);
        var carry = CarryWalk(Const.ActorAnimStateNamePrefix_CommonBaoWalk);
        var clips = new List<Clip> { Breathe(Const.ActoAnimStateName_Idle), walk, carry, CarryIdle() };
        if (actor == Const.ActorName_Mom)
        {
            // Both numbered walks move alike and differ in name alone. AnimationNames writes out
            // the names for 1 and 2, so a third needs an entry there as well.
            for (int look = 1; look <= 2; look++)
            {
                clips.Add(Swing(new Clip(Const.ActorAnimStateNamePrefix_MomWalk + look, Step, loop: true), Step, 26f, 22f));
                clips.Add(CarryWalk(Const.ActorAnimStateNamePrefix_MomBaoWalk + look));
            }
        }

        return new AnimatorGraph([.. clips]);
    }

    /// <summary>
    /// The first and last keys are equal, so the loop closes without a jump: the body goes from 1
    /// to 1.025 at 1.2 seconds and back to 1 at 2.4.
    /// </summary>
    private static Clip Breathe(string name) => new Clip(name, Breath, loop: true)
        .ScaleY("Body", (0f, 1f), (Breath / 2f, 1.025f, Ease.InOutQuad), (Breath, 1f, Ease.InOutQuad))
        .ShiftY("Head", (0f, 0f), (Breath / 2f, 0.02f, Ease.InOutQuad), (Breath, 0f, Ease.InOutQuad))
        .Angle("ArmL", (0f, 4f), (Breath / 2f, 7f), (Breath, 4f)).Angle("ArmR", (0f, -4f), (Breath / 2f, -7f), (Breath, -4f));

    /// <summary>
    /// The arms get one fixed angle each, the same as in CarryWalk, so they do not jump when the
    /// carrier stops or sets off.
    /// </summary>
    private static Clip CarryIdle() => new Clip(CarryIdleClip, Breath, loop: true)
        .ScaleY("Body", (0f, 1f), (Breath / 2f, 1.02f, Ease.InOutQuad), (Breath, 1f, Ease.InOutQuad))
        .Angle("ArmL", (0f, -70f)).Angle("ArmR", (0f, -55f));

    /// <summary>Legs and arms swing against each other, and the body bobs twice a stride.</summary>
    private static Clip Swing(Clip clip, float length, float legs, float arms)
    {
        float half = length / 2f;
        // With legs at 26 and a length of 0.62, the left leg is at 26, then -26 at 0.31, then 26
        // again, and the right leg mirrors it. The result is dropped, so this relies on Angle
        // adding to the clip itself.
        clip.Angle("LegL", (0f, legs), (half, -legs, Ease.InOutQuad), (length, legs, Ease.InOutQuad))
            .Angle("LegR", (0f, -legs), (half, legs, Ease.InOutQuad), (length, -legs, Ease.InOutQuad));
        // An arms value of 0 adds no arm tracks, which leaves CarryWalk free to set its own.
        if (arms > 0f)
        {
            clip.Angle("ArmL", (0f, -arms), (half, arms, Ease.InOutQuad), (length, -arms, Ease.InOutQuad))
                .Angle("ArmR", (0f, arms), (half, -arms, Ease.InOutQuad), (length, arms, Ease.InOutQuad));
        }

        // The peaks come at a quarter and three quarters of the length, 0.155 and 0.465 for 0.62.
        // The head gets the same keys as the body, so that it does not part from it.
        return clip
            .ShiftY("Body", (0f, 0f), (half / 2f, 0.04f), (half, 0f), (half * 1.5f, 0.04f), (length, 0f))
            .ShiftY("Head", (0f, 0f), (half / 2f, 0.04f), (half, 0f), (half * 1.5f, 0.04f), (length, 0f));
    }

    /// <summary>The legs walk and the arms stay round what they hold.</summary>
    private static Clip CarryWalk(string name) =>
        Swing(new Clip(name, Step * 1.1f, loop: true), Step * 1.1f, 20f, 0f).Angle("ArmL", (0f, -70f)).Angle("ArmR", (0f, -55f));

    /// <summary>
    /// The position is the pivot that the clips turn the part around, and the name is the one they
    /// find it by.
    /// </summary>
    private static Node Part(Node model, string name, string sprite, float x, float y, int order)
    {
        var part = model.Child(name, x, y);
        part.AddSprite(sprite).SortingOrder = order;
        return part;
    }
}
