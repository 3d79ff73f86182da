namespace Brightmoor;

/// <summary>A reward, price or cost as tables and the server carry it: a row of the item table and an amount.</summary>
public class Item
{
    public int ID;
    public int Count;

    public Item()
    {
    }

    public Item(int id, int count)
    {
        ID = id;
        Count = count;
    }

    public override string ToString() => $"{ID}:{Count}";
}
