namespace Brightmoor.Workbench;

/// <summary>One stage of <c>pack</c>. Every class that implements this is found and run.</summary>
public interface IContentStep
{
    /// <summary>Steps that turn sources into assets.</summary>
    const int Produce = 0;

    /// <summary>Steps that look at what the producers made, such as "every icon that a table names exists".</summary>
    const int Check = 100;

    /// <summary>Lower runs first.</summary>
    int Order => Produce;

    void Run(PackContext context);
}
