using System.CommandLine;

namespace Brightmoor.Workbench;

/// <summary>One verb of the command line. Every class that implements this is found and listed.</summary>
public interface IVerb
{
    Command Build();
}
