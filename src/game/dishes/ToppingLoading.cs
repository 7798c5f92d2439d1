using Cookvale.Core;

/// <summary>
/// Rebuilds a dish's toppings from its records: one copy of the template per record, under the container, in
/// list order so later toppings lie over earlier ones.
/// </summary>
public static class ToppingLoading
{
    /// <summary>False (after one logged error) when the set-up is broken; toppings made until then stay.</summary>
    public static bool Restore(Component loader, GameObject? template, GameObject? container,
        List<ToppingStorage> records, List<Topping> into, bool logEach = false)
    {
        if (records.Count == 0) return true;
        if (template == null || container == null)
        {
            loader.log.Error($"{loader.GetType().Name} on '{loader.name}': the topping template or the container is not set");
            return false;
        }
        // A copy of the list: a restored topping may change its dish's list while it wakes.
        foreach (var record in records.ToArray())
        {
            var copy = loader.engine.Instantiate(template, container);
            var topping = copy.GetComponent<Topping>();
            if (topping == null)
            {
                loader.log.Error($"{loader.GetType().Name} on '{loader.name}': the template '{template.name}' has no Topping");
                loader.engine.Destroy(copy);
                return false;
            }
            copy.SetActive(true);
            topping.Initialization(record);
            copy.transform.localPosition = record.position;
            into.Add(topping);
            if (logEach) loader.log.Write($"{loader.GetType().Name}: restored topping {record}");
        }
        return true;
    }
}
