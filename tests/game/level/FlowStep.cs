namespace Brightmoor.Tests;

/// <summary>A step of the pop-up walk that notes its name and ends at once. One that stops the walk ignores the limit.</summary>
internal sealed class FlowStep(string name, List<string> ran, bool stops = false) : FlowProcessor
{
    public override bool NeedToProcess() => stops || !isExceedOpenWindow;

    public override bool NeedToStopFlowProcess() => stops;

    public override void Process()
    {
        ran.Add(name);
        Finish();
    }
}
