using System.Numerics;
using Cookvale.Core;

/// <summary>
/// A pizza topping button: each call makes a raw topping from the template under the finger, inside the pizza's
/// topping container, and records it with the pizza. Its own picture stays invisible until the scene shows it
/// (for example while the child drags it over the pizza).
/// </summary>
public sealed class ToppingSpawner : Component
{
    public GameObject? template;
    public GameObject? _container;
    public Sprite? _unCooked;
    public Sprite? _cooked;
    public Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>() ?? _image;
        Display(false);
    }

    public void Display(bool state)
    {
        if (_image != null) _image.color = new Color(1f, 1f, 1f, state ? 1f : 0f);
    }

    public void AddTopping()
    {
        if (template == null || _container == null)
        {
            log.Error($"ToppingSpawner on '{name}': the topping template or the container is not set");
            return;
        }
        var copy = engine.Instantiate(template, _container);
        var topping = copy.GetComponent<Topping>();
        if (topping == null)
        {
            log.Error($"ToppingSpawner on '{name}': the template '{template.name}' has no Topping");
            engine.Destroy(copy);
            return;
        }
        copy.SetActive(true);
        var finger = engine.input.pointerWorldPosition;
        copy.transform.position = new Vector3(finger.X, finger.Y, 0f);
        var local = copy.transform.localPosition;
        copy.transform.localPosition = new Vector3(local.X, local.Y, 0f);
        topping.Initialization(_unCooked, _cooked, copy.transform.localPosition, transform.localScale.X, false);
        Pizza.AddTopping(topping.Record);
    }
}
