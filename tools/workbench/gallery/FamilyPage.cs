using MapDecoration;

namespace Brightmoor.Workbench;

/// <summary>The family on the home: on the restored garden, on the porch, and a run of frames of them walking.</summary>
public sealed class FamilyPage : IGalleryPage
{
    private const int GardenPathLaid = 103;
    private const int PorchDone = 121;
    private const int Frames = 6;
    private const float FrameGap = 0.2f;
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
        HomeStaging.LookAt(host, place.cameraPos, place.orthographicCamSize * (closer ? 0.55f : 0.8f));
    }
}
