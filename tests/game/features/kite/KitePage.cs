using Brightmoor.Workbench;

namespace Brightmoor.Tests.Kite;

/// <summary>The festival's page of the gallery: its greeting, as a player who has reached it meets it on the main screen.</summary>
public sealed class KitePage : IGalleryPage
{
    public IEnumerable<GalleryShot> Shots =>
    [
        new("KiteWindow", (_, host) =>
        {
            host.RunUntil(KiteFeature.Service.KnowsPrize);
            GameEntry.PlayerManager.SetPlayerLevel(KiteFeature.Service.OpenLevel);
            GameEntry.EliminateService.PushLevelPanel(false);
            host.RunUntil(() => Player.IsOpen("KiteWindow"));
        })
        {
            BeforeHome = () => LiveFeatures.RegisterInto(LivePoints.Current, [new KiteFeature()]),
        },
    ];
}
