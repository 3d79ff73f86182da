namespace Brightmoor.Workbench;

/// <summary>Boards that hold nearly every mechanism at once, so that they run into each other and their cost adds up.</summary>
public static class CrowdedBoards
{
    private const string Header =
        "moves 25\ntargets orange:999\nspawners open\nspawn colours ChargeLightningBattery:8 JigsawBox:8 Bomb:6\n";

    private const string Legend = """

        T = ChargeLightning count=1
        S = Slots
        W = WhackAMole
        Q = ChargeSculpture59 count=2
        c = SculptureCharger59
        J = Jigsaw
        m = Magnet path=R2D2
        k = MilkConveyer path=D2R
        G = GrassGenerator up=U left=L right=RU
        f = FishBowlWithFish2
        e = FishBowlEmpty1
        P = Phonograph
        L = Random + ConveyerBelt path=R8
        F = Random + ForceField07
        D = Random + Shutter06 dir=right
        """;

    private static readonly string[] Boards =
    [
        ".........\nL........\n.........\nP..m.....\n.........\nTT.....WW\nTT.fe..WW\nTT....k..\n...G.....\nSS...c...\nSS.......",
        ".........\n.........\nL..2.f.e.\n.........\nFF..c..DD\nFF.....DD\n...TT....\nk..TT..QQ\n...TT..QQ\n.....JJ..\nc....JJ..",
    ];

    public static int Count => Boards.Length;

    /// <summary>A whole level drawing that can never be won, so that a game lasts all its moves.</summary>
    public static string Drawing(int layout) => $"{Header}board\n{Boards[layout]}\n{Legend}";
}
