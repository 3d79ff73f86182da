/*
 * Frames the family on the home map for the gallery: at rest in two areas, talking, and in a
 * series of walking frames. Restore does the shared work, jumping the home to a task and then
 * aiming the camera at a named area, and the talking shots add a chat bubble afterwards. What is
 * caught in each picture depends on its Wait.
 */
using MapDecoration;

namespace Brightmoor.Workbench;

/// <summary>The family on the home: on the restored garden, on the porch, and a run of frames of them walking.</summary>
public sealed class FamilyPage : IGalleryPage
{
    private const int GardenPathLaid = 103;
    private const int PorchDone = 121;
    private const int Frames = 6;
    private const float FrameGap = 0.2f;
    /// <summary>
    /// Frames are numbered from 1, so the waits run from 3.2 for the first to 4.2 for the sixth.
    /// </summary>
    private const float WalkingFrom = 3f;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("Family-garden", (_, host) => Restore(host, GardenPathLaid, "Garden")) { Wait = 6f },
        new("Family-porch", (_, host) => Restore(host, PorchDone, "Porch")) { Wait = 8f },
        new("Family-talk", (_, host) =>
        {
            Restore(host, PorchDone, "Porch");
            IsoMap.instance.ChatBubbles?.SetActorMessage(new SetMapDialogueParamInfo { ActorName = "Grandma", DialogueID = "93012" }, false);
        }) { Wait = 1f },
        // At the screen's left edge, under the main screen's column of events: the bubble keeps clear of the column and above it.
        new("Family-talk-edge", (ui, host) =>
        {
            Restore(host, PorchDone, "Porch");
            ui.OpenNavigationWindow(null, false);
            ui.OpenMainMenuWindow(null);
            host.RunUntil(() => ui.IsSettled);
            var grandma = IsoMap.instance.GetActor("Grandma")!;
            var camera = IsoCamera.Instance.Camera;
            // Aiming to the right of her along the camera's own horizontal axis moves her towards
            // the left of the picture; scaling by size and aspect keeps that shift in proportion
            // to the view.
            var right = Vector3.Transform(Vector3.UnitX, camera.Node.Rotation) * camera.Size * camera.Aspect * 0.8f;
            HomeStaging.LookAt(host, grandma.Position + right, camera.Size);
            IsoMap.instance.ChatBubbles?.SetActorMessage(new SetMapDialogueParamInfo { ActorName = "Grandma", DialogueID = "93012" }, false);
        }) { BeforeHome = EntriesPage.StandInColumns, Wait = 1f },
        .. Enumerable.Range(1, Frames).Select(frame =>
            new GalleryShot($"Family-walk-{frame}", (_, host) => Restore(host, GardenPathLaid, "Garden", closer: true))
            {
                Wait = WalkingFrom + frame * FrameGap,
            }),
    ];

    private static void Restore(TestHost host, int nextTask, string area, bool closer = false)
    {
        new FamilySoak(host, 0).Jump(nextTask);
        var place = IsoMap.instance.GetIsoMapDefineData()!.FindArea(area)!;
        // A smaller size shows less of the map: an area size of 10 becomes 8, or 5.5 when closer.
        HomeStaging.LookAt(host, place.cameraPos, place.orthographicCamSize * (closer ? 0.55f : 0.8f));
    }
}
