/*
 * Sets the content source, then gathers the discovered verbs' commands by name and returns the
 * invoked one's exit code.
 */
using System.CommandLine;
using Brightmoor.Workbench;

Assets.Source = PackedContent.Shipped;

var root = new RootCommand("Brightmoor's developer tools.");
foreach (var command in Discovery.All<IVerb>().Select(verb => verb.Build()).OrderBy(command => command.Name))
{
    root.Subcommands.Add(command);
}

return root.Parse(args).Invoke();
