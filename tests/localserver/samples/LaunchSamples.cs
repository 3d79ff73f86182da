/*
 * Supplies the requests around the start of the game, nearly all of which act for nobody.
 */
namespace Brightmoor.LocalServer.Tests;

/// <summary>The launch, the clock, the game's own configuration and its updates.</summary>
public sealed class LaunchSamples : OperationSamples<LaunchOperations>
{
    /// <summary>
    /// Two queries carry world.Leader in their values although NamesCaller is false, so their id
    /// stays the same whichever caller is passed in.
    /// </summary>
    public override IEnumerable<Sample> Of(SampleWorld world) =>
    [
        new("v8/launch", caller => [caller, "en", 2, 1, new[] { 1, 4, 5, 6, 7, 8 }, new[] { 1 }, new[] { new object[] { 1, "" } }]),
        new("v1/queryServerTime", _ => [], NamesCaller: false),
        new("v1/queryVersionUpdateInfo", _ => [2, 1, "1.0", world.Leader, "en"], NamesCaller: false),
        new("v1/queryConfigInfo", _ => [2, 1, "1.0", world.Leader, "en", new[] { new object[] { 1, "" } }], NamesCaller: false),
        new("v1/weChatQuerySession", _ => ["code"], NamesCaller: false),
    ];
}
