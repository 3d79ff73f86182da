using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>How the cells that carry a piece's symbol become its level record.</summary>
public enum PieceLayout
{
    /// <summary>Every cell is a piece of its own.</summary>
    Single,
    /// <summary>A controller at the top left, with a listener in every cell.</summary>
    Controller,
    /// <summary>A piece at the top left that knows its width and height.</summary>
    Rectangle,
    /// <summary>A piece at the top left that lists its other cells.</summary>
    Area,
    /// <summary>A piece with a path, which is stored from its far end.</summary>
    Track,
    /// <summary>A piece whose lives lie in the cells that it points at.</summary>
    Strip,
}

/// <summary>How a kind of piece is drawn in a level.</summary>
/// <param name="Layout">What its cells become.</param>
/// <param name="Listener">For a controller, what stands in its cells; None when the piece makes its own listeners.</param>
/// <param name="Width">Its size, unless the legend gives another; 0 takes all the cells that touch.</param>
/// <param name="Height">The same, in rows.</param>
public readonly record struct PieceForm(PieceLayout Layout, EliminateItemType Listener = None, int Width = 0, int Height = 0)
{
    public static PieceForm Of(EliminateItemType type) => type switch
    {
        Linker => Controller(LinkListener2, 0, 0),
        WaferBiscuits => Controller(WaferBiscuitsListener, 0, 0),
        UFO or Icecream or Slots or Bottles or HardBottles or IceGenerator or BearGenerator or Soda or WhackAMole or ChickenTarget
            or DyeingBall50 or HugeCoconut52 or VendingMachine54 or Furnace57 or ChargeSculpture59 or SnowPenguinGenerator60 =>
            Controller(type + 1, 2, 2),
        Bulb => Controller(BulbListener, 3, 3),
        ChargeLightning => Controller(ChargeLightningListener, 2, 3),
        Penguin => Controller(PenguinListener, 2, 2),
        SpaceRocket63 => Controller(type + 1, 1, 2),
        Diaper2 or Diaper3 => Controller(DiaperListener, 1, 2),
        >= Diaper4 and <= Diaper6 => Controller(DiaperListener, 2, 2),
        >= GrassPackHorizon1 and <= GrassPackHorizon5 => Controller(GrassPackListener, 2, 1),
        >= GrassPackVertical1 and <= GrassPackVertical5 => Controller(GrassPackListener, 1, 2),
        FishBiscuitBox => Controller(FishBiscuitBoxListener, 2, 2),
        FishBiscuitBoxHorizon => Controller(FishBiscuitBoxMoveListener, 2, 1),
        FishBiscuitBoxVertical => Controller(FishBiscuitBoxMoveListener, 1, 2),
        FallBoxHorizon58 => Controller(FallBoxListener58, 2, 1),
        FallBoxVertical58 => Controller(FallBoxListener58, 1, 2),
        >= CollectRocketRedUp and <= CollectRocketPuppleRight =>
            Pointing(type) is EliminateDirection.Up or EliminateDirection.Down ? Controller(None, 1, 2) : Controller(None, 2, 1),
        >= Letter1x2 and <= Letter6x3 =>
            new(PieceLayout.Rectangle, None, EliminatePage.LetterSize(type).Columns, EliminatePage.LetterSize(type).Rows),
        Collector or Jigsaw or Fragstone or Shutter06 or Roller61 => new(PieceLayout.Rectangle),
        ColorChangeStone56 or ForceField07 or Pin62 => new(PieceLayout.Area),
        Train or ConveyerBelt or Magnet or MilkConveyer or VineRoot49 or Phonograph or PhonographLeft or PhonographUp or PhonographDown =>
            new(PieceLayout.Track),
        _ => new(Pointing(type) == EliminateDirection.None ? PieceLayout.Single : PieceLayout.Strip),
    };

    /// <summary>The way that a strip or a collect rocket points.</summary>
    public static EliminateDirection Pointing(EliminateItemType type) => (EliminateDirection)(type switch
    {
        >= CollectRocketRedUp and <= CollectRocketPuppleRight => (type - CollectRocketRedUp) % Cells.SideCount,
        >= DedivStripeHardUp and <= DedivStripeHardRight => type - DedivStripeHardUp,
        >= DedivStripeSoftUp and <= DedivStripeSoftRight => type - DedivStripeSoftUp,
        >= CookieGenerateStripUp55 and <= CookieGenerateStripRight55 => type - CookieGenerateStripUp55,
        _ => (int)EliminateDirection.None,
    });

    private static PieceForm Controller(EliminateItemType listener, int width, int height) =>
        new(PieceLayout.Controller, listener, width, height);
}
