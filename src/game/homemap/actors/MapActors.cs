namespace MapDecoration;

/// <summary>The characters who live on the home map.</summary>
public static class MapActors
{
    public static readonly string[] Family = [Const.ActorName_Mom, Const.ActorName_Papa, Const.ActorName_Baby, Const.ActorName_Grandma, Const.ActorName_Courier];
}
