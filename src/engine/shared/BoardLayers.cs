namespace EliminateModule;

/// <summary>The board's sorting layers, back to front. One camera draws them all, the display and the overlay included.</summary>
public sealed class BoardLayers : ITemplateSet
{
    public const string Backdrop = "EBackdrop";
    public const string Cells = "ECells";
    public const string Bottom = EliminateConstant.SORTING_LAYER_BOTTOM_NAME;
    public const string Middle = EliminateConstant.SORTING_LAYER_MIDDLE_NAME;
    public const string Top = EliminateConstant.SORTING_LAYER_TOP_NAME;
    public const string Hud = "EHud";

    /// <summary>Effects and flights pass over the display, since targets land on it.</summary>
    public const string Effects = "EEffects";
    public const string Flights = "EFlights";
    public const string Cover = "ECover";

    public void Register()
    {
        SortingLayers.Define(-2, Backdrop, Cells);
        SortingLayers.Define(1, Bottom, Middle, Top, Hud, Effects, Flights, Cover);
    }
}
