namespace Tabula_AssetPatchData;

/// <summary>One group of resources that can be downloaded.</summary>
public sealed class Sheet1 : SwzRowData
{
    [field: SwzKeyField] public int ID { get; set; }
    public string Name { get; set; } = "";

    /// <summary>0 none, 1 an area of the home, 2 the baby's clothes, 3 levels; it gives the patch's name its prefix.</summary>
    public int Region { get; set; }

    /// <summary>1: it ships with the game.</summary>
    public int InBuild { get; set; }

    /// <summary>From this level it is fetched ahead; below 1, never.</summary>
    public int PreloadLevel { get; set; }

    /// <summary>From this level it is required.</summary>
    public int ForceLoadLevel { get; set; }

    public int Relation { get; set; }
    public string Range { get; set; } = "";
    public int Priority { get; set; }
}

public sealed class AssetPatchData_Sheet1 : SwzSheet<Sheet1>;
