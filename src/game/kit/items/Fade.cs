/*
 * Runs a per-frame coroutine that raises a progress value from zero and writes it, or its
 * complement, as the picture's alpha over plain white, replacing any tint.
 */
using System.Collections;
using Cookvale.Core;

/// <summary>Fades its picture in or out at a steady speed.</summary>
public sealed class Fade : Component
{
    private const float End = 0.99f;

    public float speed = 1f;
    public Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    public void FadeIn() => BeginFade(true);

    public void FadeOut() => BeginFade(false);

    public void BeginFade(bool fade)
    {
        if (_image == null)
        {
            log.Error($"Fade on '{name}': no Image to fade");
            return;
        }
        StartRoutine(StartFade(fade));
    }

    public IEnumerator StartFade(bool fade)
    {
        var a = 0f;
        do
        {
            // With speed 2 and frames of 0.1 s, a gains 0.2 a frame and the loop ends after the
            // fifth.
            a += speed * engine.time.deltaTime;
            if (_image != null) _image.color = Color.white.WithAlpha(fade ? a : 1f - a);
            yield return WaitForEndOfFrame.Instance;
        } while (a < End);
    }
}
