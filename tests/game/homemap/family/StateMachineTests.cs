using Mindloom;

namespace Brightmoor.Tests;

/// <summary>A character's machine on a bare stage: changing state, triggers, variables.</summary>
public sealed class StateMachineTests : IDisposable
{
    private readonly TestHost host = new(seed: 1);
    private readonly Vovurivez fsm;
    private readonly Probe idle;
    private readonly Probe turn;

    public StateMachineTests()
    {
        var node = new Node("Walker");
        // Off from the start, so the wandering test can see the machine itself switch it on.
        node.Add<NavAgent>().Enabled = false;
        var states = node.Child("States");
        idle = states.Child("Idle").Add(new Probe { name = "Idle" });
        turn = states.Child("Turn").Add(new Probe { name = "Turn" });
        fsm = node.Add<Vovurivez>();
        // The states must be in place before Init_EditorTest, which is given its first state by
        // name.
        fsm.states = [idle, turn, states.Child("MapWander").Add(new Probe { name = "MapWander" })];
        fsm.Init_EditorTest(1, "Idle", null);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AStateNameCarriesItsParameterAfterTheFirstUnderscore()
    {
        // Only the first underscore divides: "Turn_90_5" is the state "Turn" with the parameter
        // "90_5". A name without one passes an empty string, not null.
        fsm.ChangeActiveStateByName("Turn_90_5");
        Assert.Equal((turn, (object?)"90_5"), (fsm.currentState, turn.LastParam));

        fsm.ChangeActiveStateByName("Idle");
        Assert.Equal((idle, (object?)""), (fsm.currentState, idle.LastParam));

        // An unknown name is ignored: the current state is neither ended nor started again.
        fsm.ChangeActiveStateByName("Nobody_1");
        Assert.Same(idle, fsm.currentState);

        fsm.ChangeActiveStateByName("Idle");
        // Idle is entered by the constructor, by the return from Turn and by the last call, which
        // makes 3. It ends on leaving for Turn and again in the last call, which makes 2, so
        // asking for the current state restarts it.
        Assert.Equal((3, 2), (idle.Entries, idle.Ends));
    }

    [Fact]
    public void WanderingSwitchesTheWalkerOnAndNothingSwitchesItOffAgain()
    {
        Assert.False(fsm.navMeshAgent!.Enabled);
        fsm.ChangeActiveStateByName("MapWander");
        fsm.ChangeActiveStateByName("Idle");

        Assert.True(fsm.navMeshAgent.Enabled);
    }

    [Fact]
    public void AGlobalTriggerTowardsAStateThatRefusesMakesItCurrentWithoutStartingIt()
    {
        // Its cooldown ends at a time the test does not reach, so the state refuses to start.
        var cooling = fsm.Node.Child("Cooling").Add(new Cooling { name = "Cooling", cooledDownTime = float.MaxValue });
        var trigger = fsm.Node.Child("Always").Add(new GroupTrigger { transitionState = cooling });
        fsm.triggers = [trigger];

        host.Step();

        Assert.Same(cooling, fsm.currentState);
        // The refusal skips both halves of the change: Cooling's Init is not called, and neither
        // is Idle's StateEnded.
        Assert.Equal((0, 0), (cooling.Entries, idle.Ends));
    }

    [Fact]
    public void AParentFiresOnlyAfterItsFirstFiringSubTriggerAndAnInvertedOneWithoutSubTriggersFires()
    {
        var parent = fsm.Node.Child("Parent").Add(new GroupTrigger { transitionState = idle });
        // The walker is alive, so the inverted result is false and the parent goes on to its next
        // sub-trigger.
        var never = fsm.Node.Child("Never").Add(new IsAliveTrigger { invertResult = true });
        var firing = fsm.Node.Child("Firing").Add(new GroupTrigger { transitionState = turn });
        var later = fsm.Node.Child("Later").Add(new Counting());
        parent.AddSubTrigger(never);
        parent.AddSubTrigger(firing);
        parent.AddSubTrigger(later);
        parent.HandleInit(fsm, fsm.objectFinder);

        Assert.True(parent.HandleEvaluate(fsm));
        Assert.Equal(0, later.Evaluations);
        Assert.Same(idle, fsm.currentState);
        // The sub-trigger makes its own transition first, which enters Turn once; the parent's
        // transition to Idle follows and decides the current state.
        Assert.Equal(1, turn.Entries);

        fsm.health = 0f;
        Assert.True(never.HandleEvaluate(fsm));
        // Being disabled outranks the inversion: the result is false, not the inverse of false.
        never.Enabled = false;
        Assert.False(never.HandleEvaluate(fsm));
    }

    [Theory]
    [InlineData(1f, "True")]
    [InlineData(0.5f, "False")]
    public void ABooleanVariableIsChangedToTrueOnlyByExactlyOne(float value, string written)
    {
        fsm.userVariables = [new MindloomVariable()];
        turn.variables = [new BaseState.Variable { changeVariableMode = BaseState.ChangeVariableMode.ChangeTo, changingValue = value }];

        // The change listed in the state's variables is applied as the state is entered, without a
        // frame having to run.
        fsm.ChangeActiveState(turn, null);

        Assert.Equal(written, fsm.userVariables[0].value);
        // Reading is case-sensitive: "TRUE" does not count as true, so the casing of the written
        // text matters.
        Assert.False(new MindloomVariable("x", MindloomVariable.VarType.Boolean, "TRUE").GetBoolValue());
    }

    [Fact]
    public void ATimerFiresWithinItsSpreadAndRestartsWhenItFires()
    {
        // A duration of 2 give or take 1 fires between 1 and 3 seconds. The checks fall at 0.9 and
        // 0.9 + 2.2 = 3.1, outside that range on either side, so the random draw cannot change the
        // outcome.
        var timer = fsm.Node.Child("Timer").Add(new TimerTrigger { duration = 2f, plusOrMinusDuration = 1f, timerResetMode = ResetMode.WhenTriggered });
        timer.HandleInit(fsm, fsm.objectFinder);
        timer.ResetTimer();
        host.Run(0.9f);
        Assert.False(timer.HandleEvaluate(fsm));

        host.Run(2.2f);
        Assert.True(timer.HandleEvaluate(fsm));
        // Firing has restarted the timer, so a second look at the same moment finds it not yet
        // due.
        Assert.False(timer.HandleEvaluate(fsm));
    }

    [Fact]
    public void ALongestOnceAnimationGivesTheStatesLengthAndALoopingOneMinusOne()
    {
        var clips = fsm.Node.Child("Clips");
        AIAnimationState Clip(float length, Mindloom.WrapMode wrap) => clips.Child("c").Add(new AIAnimationState { durationTime = length, animationWrapMode = wrap });

        turn.animationStates = [Clip(2f, Mindloom.WrapMode.Once)];
        Assert.Equal(2f, fsm.GetStateAniDuration("Turn"));
        turn.animationStates = [Clip(2f, Mindloom.WrapMode.Once), Clip(3f, Mindloom.WrapMode.Loop)];
        Assert.Equal(-1f, fsm.GetStateAniDuration("Turn"));
        // An unknown state gives 0, which callers can tell apart from the -1 of a looping
        // animation.
        Assert.Equal(0f, fsm.GetStateAniDuration("Nobody"));
    }

    [Fact]
    public void ACharacterIsDrawnJustBehindTheAreaItStandsInAndInFrontOfAllElsewhere()
    {
        var control = new Node("Setter").Add<ActorLayerOrderControl>();
        control.Initialize(fsm.Node);
        var shadow = new Node("Shadow").AddSprite("family/shadow");
        control.RegisterShadowRenderer(shadow);
        // Areas reach 1.2 to each side, so Near covers -1.2 to 1.2 and Far 0.3 to 2.7. At 0 only
        // Near applies, at 1 both do, at 1.4 only Far, and at 9 neither.
        Area("Near", order: 120, x: 0f);
        Area("Far", order: 60, x: 1.5f);
        host.Step();
        Assert.Equal((119, 118), (fsm.Node.Get<SortingGroup>()!.SortingOrder, shadow.SortingOrder));

        // It is the control's own node that is moved, while the order is read from the walker's
        // sorting group.
        control.Node.Position = new Vector3(1f, 0f, 0f);
        host.Step();
        control.Node.Position = new Vector3(1.4f, 0f, 0f);
        host.Step();
        Assert.Equal(59, fsm.Node.Get<SortingGroup>()!.SortingOrder);

        control.Node.Position = new Vector3(9f, 0f, 0f);
        host.Step();
        Assert.Equal((9999, 9998), (fsm.Node.Get<SortingGroup>()!.SortingOrder, shadow.SortingOrder));
    }

    [Fact]
    public void TwoWalkersHeadOnStepAsideAndBothArrive()
    {
        var (a, b) = (Walker("A", -2f), Walker("B", 2f));
        (a.Destination, b.Destination) = (new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f));
        float closest = float.MaxValue;
        for (int frame = 0; frame < 400; frame++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector2.Distance(new(a.Node.Position.X, a.Node.Position.Y), new(b.Node.Position.X, b.Node.Position.Y)));
        }

        // Both start on one line, so without stepping aside their distance would fall to about 0.
        // The upper bound is the distance of 4 they start with.
        Assert.InRange(closest, 0.25f, 4f);
        Assert.False(a.hasPath || b.hasPath);
    }

    private static NavAgent Walker(string name, float x)
    {
        var agent = new Node(name).Add(new NavAgent { speed = 1.5f });
        agent.Warp(new Vector3(x, 0f, 0f));
        return agent;
    }

    private static void Area(string name, int order, float x)
    {
        // The order belongs to the area's parent: 120 there gives 119 for the character and 118
        // for its shadow.
        var parent = new Node(name);
        parent.Add(new SortingGroup { SortingOrder = order });
        var area = parent.Child(ActorLayerOrderControl.layerInfoLayerName, x, 0f);
        area.Layer = Layers.Id(ActorLayerOrderControl.layerInfoLayerName);
        area.Add(new LayerInfoArea { halfSize = new Vector2(1.2f, 1f) });
    }

    private sealed class Probe : BaseState
    {
        public int Entries { get; private set; }

        public int Ends { get; private set; }

        public object? LastParam { get; private set; }

        public override void Init(Vovurivez fsm, object? paramObj) => (Entries, LastParam) = (Entries + 1, paramObj);

        public override bool Reason(Vovurivez fsm) => true;

        public override void Action(Vovurivez fsm)
        {
        }

        public override void StateEnded(Vovurivez fsm) => Ends++;
    }

    private sealed class Cooling : CooldownableState
    {
        public int Entries { get; private set; }

        public override void Init(Vovurivez fsm, object? paramObj) => Entries++;

        public override bool Reason(Vovurivez fsm) => false;

        public override void Action(Vovurivez fsm)
        {
        }
    }

    /// <summary>
    /// Fires whenever it is asked, so a count of 0 proves that it was not reached.
    /// </summary>
    private sealed class Counting : BaseTrigger
    {
        public int Evaluations { get; private set; }

        public override bool Evaluate(Vovurivez fsm)
        {
            Evaluations++;
            return true;
        }
    }
}
