using Cookvale.Core;

/// <summary>
/// Collects the placement records of the pieces under its object for saving. The list is added to on every
/// call, and the container hands out that same list, so the records outlive the pieces.
/// </summary>
public sealed class Storage : Component
{
    [RuntimeState] public StorageContainer? storage;
    [RuntimeState] public List<ItemStorage> itemList = new();

    protected override void Awake() => itemList = new List<ItemStorage>();

    public void GetItems()
    {
        storage = new StorageContainer();
        foreach (var child in gameObject.children)
        {
            var item = child.GetComponent<Item>();
            if (item == null) continue;
            var record = item.GetItemInformation();
            if (record != null) itemList.Add(record);
        }
        storage.items = itemList;
    }

    /// <summary>Takes a saved dish's records as its own, so a later save keeps the restored pieces beside new ones.</summary>
    public void Receive(StorageContainer? saved)
    {
        storage = saved;
        itemList = saved?.items ?? new List<ItemStorage>();
    }
}
