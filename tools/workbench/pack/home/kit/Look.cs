namespace Brightmoor.Workbench.HomeArt;

/// <summary>One of the home's styles: its materials, and which of a drawing's three forms it takes.</summary>
public sealed record Look(string Name, int Form, Fill Wood, Fill Main, Fill Second, Fill Accent, Fill Metal, Fill Stone, Motif Motif)
{
    public static Look Cottage { get; } = new(
        nameof(Cottage), 0, 0xdc9c55, 0xf0707a, 0x8cc98a, 0xffcf4d, 0xd9824a, 0xe0906a, Motif.Gingham);

    public static Look Seaside { get; } = new(
        nameof(Seaside), 1, 0xfaf3e3, 0x3f9fe0, 0x6fd8d0, 0xff7f5c, 0x4a6a94, 0xd5e2ea, Motif.Stripes);

    public static Look Manor { get; } = new(nameof(Manor), 2, 0x96573a, 0x8d55b8, 0x2a9d7c, 0xffc845, 0xf0b83c, 0xf2e2c2, Motif.Diamonds);

    /// <summary>How the family finds things. The sketch fades, stains and cracks whatever is drawn in it.</summary>
    public static Look Old { get; } = new(nameof(Old), 0, 0xbf9a68, 0xb8837c, 0x8aa888, 0xccb26e, 0x9a6440, 0xa8a398, Motif.Plain);

    public static IReadOnlyList<Look> All { get; } = [Old, Cottage, Seaside, Manor];
}
