/*
 * Lists four shots of the simulated store and ads, each brought up by a single GameEntry service
 * call; the watched video differs only in waiting one second longer than AgentSheet.VideoSeconds.
 */
using Brightmoor.Agents;

namespace Brightmoor.Workbench;

public sealed class PlatformPage : IGalleryPage
{
    private const int StarterBundle = 7;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("SimulatedStore", _ => GameEntry.InPayService.InAppPay(StarterBundle, "", "", [], null)),
        new("SimulatedVideo", _ => GameEntry.AdsService.ShowVideo("life", null)),
        new("SimulatedVideoWatched", _ => GameEntry.AdsService.ShowVideo("life", null)) { Wait = AgentSheet.VideoSeconds + 1f },
        new("SimulatedInterstitial", _ => GameEntry.AdsService.ShowInterstitial("levelPass")),
    ];
}
