/*
 * Moves three decorated dishes between their components and the static classes that outlive those
 * components. A save refreshes the Storage component, then hands its container and the current
 * sprites to the dish's static class, which raises its initialised flag. On Start each component
 * loads: without that flag the saved pieces are left alone, otherwise the sprites go back on,
 * Storage receives the saved container and DecorationPieces builds one visible copy per record.
 * The dishes differ only in the callback that sizes a copy. The resets lower the static flag and
 * leave the objects already in the scene as they are.
 */
using System.Numerics;
using Cookvale.Core;

// The dishes decorated with free pieces (the kit's items): the cake, the ice cream and the milkshake. Each saves
// the pieces' records from its storage and rebuilds plain copies of a template (one without an Item, so the copies
// never vanish for want of a food area under them).

/// <summary>Makes the copies of saved decoration pieces.</summary>
public static class DecorationPieces
{
    /// <param name="place">Sizes one copy's picture and object from its record.</param>
    public static void Rebuild(Component owner, GameObject? template, GameObject? container,
        StorageContainer? saved, Action<Image, GameObject, ItemStorage> place)
    {
        // Checked before the template, so a dish saved without pieces returns quietly even where
        // no template or container is set.
        if (saved == null || saved.items.Count == 0) return;
        if (template == null || container == null)
        {
            owner.log.Error($"{owner.GetType().Name} on '{owner.name}': the piece template or its container is not set");
            return;
        }
        // Loops over a snapshot, because changing the list while enumerating it directly would
        // throw.
        foreach (var record in saved.items.ToArray())
        {
            var copy = owner.engine.Instantiate(template, container);
            // Activated explicitly, so the copy shows even when the template itself is kept
            // inactive.
            copy.SetActive(true);
            var image = copy.GetComponent<Image>();
            // A copy without an Image is destroyed and the whole rebuild stops, since each later
            // copy would come from the same template and fail the same way.
            if (image == null)
            {
                owner.log.Error($"{owner.GetType().Name} on '{owner.name}': the template '{template.name}' has no Image");
                owner.engine.Destroy(copy);
                return;
            }
            image.sprite = record.Image;
            // Runs after the sprite is set, because sizing to the native size depends on the
            // sprite, and before the position, so the recorded position has the last word.
            place(image, copy, record);
            copy.transform.localPosition = record.Position;
        }
    }

    public static void NativeSize(Image image, GameObject copy, ItemStorage record) => image.SetNativeSize();
}

/// <summary>
/// Two independent sets of pieces, items and candles, each with its own storage, template and
/// container. A missing template for one logs an error and still lets the other be rebuilt.
/// </summary>
public sealed class Cake : Component
{
    public Image? _middleFrosting;
    public Image? _topFrosting;
    public GameObject? itemTemplate;
    public Storage? storage;
    public GameObject? _container;
    public Storage? candleStorage;
    public GameObject? candleTemplate;
    public GameObject? _candleContainer;

    protected override void Start() => LoadCake();

    public void SaveCake()
    {
        // GetItems runs on both storages before their containers are read for the save. A missing
        // component passes null, which replaces whatever was saved before.
        storage?.GetItems();
        candleStorage?.GetItems();
        CakeStorage.SaveCake(_middleFrosting?.sprite, _topFrosting?.sprite, storage?.storage, candleStorage?.storage);
    }

    public void LoadCake()
    {
        // Until a cake is saved, the frostings keep the sprites set in the scene. Afterwards a
        // saved null sprite is put back as well.
        if (!CakeStorage.isInitialized) return;
        if (_middleFrosting != null) _middleFrosting.sprite = CakeStorage._middleFrosting;
        if (_topFrosting != null) _topFrosting.sprite = CakeStorage._topFrosting;
        storage?.Receive(CakeStorage._storage);
        candleStorage?.Receive(CakeStorage._candleStorage);
        DecorationPieces.Rebuild(this, itemTemplate, _container, CakeStorage._storage, DecorationPieces.NativeSize);
        DecorationPieces.Rebuild(this, candleTemplate, _candleContainer, CakeStorage._candleStorage, DecorationPieces.NativeSize);
    }

    public void Reset() => CakeStorage.Reset();
}

public sealed class IceCream : Component
{
    public Image? _sauce;
    public Storage? storage;
    public GameObject? _container;
    public GameObject? itemTemplate;

    protected override void Start() => LoadIceCream();

    public void SaveIceCream()
    {
        storage?.GetItems();
        IceCreamStorage.SaveIceCream(_sauce?.sprite, storage?.storage);
    }

    /// <summary>The copies keep the template's size: the pieces were spawned smaller than drawn.</summary>
    public void LoadIceCream()
    {
        if (!IceCreamStorage.isInitialized) return;
        if (_sauce != null) _sauce.sprite = IceCreamStorage._sauce;
        storage?.Receive(IceCreamStorage._storage);
        // Rebuilds from the static container rather than through the Storage component, so the
        // pieces appear even if storage is not set.
        DecorationPieces.Rebuild(this, itemTemplate, _container, IceCreamStorage._storage, (image, copy, _) =>
        {
            copy.transform.localScale = Vector3.One;
            image.preserveAspect = true;
        });
    }

    public void Reset() => IceCreamStorage.Reset();
}

public sealed class Milkshake : Component
{
    public GameObject? cream;
    public Storage? storage;
    public Image? straw;
    public Image? flavour;
    public GameObject? itemTemplate;
    public GameObject? container;

    protected override void Start() => LoadMilkshake();

    public void SaveMilkshake()
    {
        storage?.GetItems();
        // A missing cream or straw is saved as not shown. The straw's sprite is kept apart from
        // its visibility, so a hidden straw still remembers its picture.
        SavedMilkshake.SaveMilkshake(cream != null && cream.activeSelf, storage?.storage, straw?.sprite,
            straw != null && straw.gameObject.activeSelf);
    }

    public void SetFlavour() => SavedMilkshake.SetFlavour(flavour?.sprite);

    /// <summary>The flavour shows as soon as it is chosen, even before the milkshake is saved.</summary>
    public void LoadMilkshake()
    {
        if (SavedMilkshake._flavour != null && flavour != null) flavour.sprite = SavedMilkshake._flavour;
        if (!SavedMilkshake.isInitialized) return;
        cream?.SetActive(SavedMilkshake._cream);
        storage?.Receive(SavedMilkshake._storage);
        if (straw != null)
        {
            straw.gameObject.SetActive(SavedMilkshake._showStraw);
            straw.sprite = SavedMilkshake._straw;
            // Without a sprite there is no native size to take, so the straw keeps its present
            // size.
            if (straw.sprite != null) straw.SetNativeSize();
        }
        DecorationPieces.Rebuild(this, itemTemplate, container, SavedMilkshake._storage, (image, copy, record) =>
        {
            // The recorded scale applies to width and height only: a record with Scale 0.5 gives
            // (0.5, 0.5, 1).
            copy.transform.localScale = new Vector3(record.Scale, record.Scale, 1f);
            image.preserveAspect = true;
        });
    }

    public void Reset() => SavedMilkshake.Reset();
}
