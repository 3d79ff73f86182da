namespace Brightmoor;

/// <summary>Makes the game fail on purpose, in the ways that the crash reporter must record.</summary>
public sealed class CrashReportTester : Component
{
    public const string TestErrorMessage = "A test error of the crash reporter: ignore it.";

    /// <summary>The frames still to count down before the next periodic error.</summary>
    public int updatesBeforeException;

    public bool enableExceptionEverySecond;

    private const int FramesBetweenErrors = 60;

    static CrashReportTester() => World.Resetting += () => Instance = null;

    /// <summary>The tester that the developer console reaches.</summary>
    public static CrashReportTester? Instance { get; private set; }

    public void TriggerTestNullException() => throw new NullReferenceException(TestErrorMessage);

    public bool ToggleTestExceptionEverySecond() => enableExceptionEverySecond = !enableExceptionEverySecond;

    /// <summary>Ends the process as a crash does, so that the reporter keeps a record of it at the next start.</summary>
    public void TriggerTestForceCrash()
    {
        Environment.FailFast(TestErrorMessage);
        throw new NullReferenceException(TestErrorMessage);
    }

    /// <summary>One frame's step of the periodic error: one error, then 60 frames of counting down.</summary>
    public void throwExceptionEvery60Updates()
    {
        if (!enableExceptionEverySecond)
        {
            return;
        }

        if (updatesBeforeException < 1)
        {
            updatesBeforeException = FramesBetweenErrors;
            throw new InvalidOperationException(TestErrorMessage);
        }

        updatesBeforeException--;
    }

    protected override void OnCreate()
    {
        if (Instance is null or { IsDestroyed: true })
        {
            Instance = this;
        }
    }

    protected override void Start() => updatesBeforeException = 0;

    protected override void Update() => throwExceptionEvery60Updates();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
