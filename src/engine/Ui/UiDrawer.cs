/*
 * Turns ordered root objects into one frame's draw commands. Run stores the target list and camera
 * mapping in fields that Visit and its helpers rely on, then starts one walk per root. Visit reads
 * an object's components once to settle fade, matrix and pictures, appends its own commands, then
 * recurses into the children. Matrix, alpha and canvas state travel as arguments, so one sibling's
 * values never leak into the next.
 */
using System.Numerics;

namespace Cookvale.Core;

/// <summary>
/// Writes the frame's pictures into the draw list: roots in their order, then depth first with later siblings on
/// top. Each object's screen matrix is its local matrix times its parent's, handed down the walk, so nothing is
/// recomputed from the root. A subtree faded to nothing by its groups is skipped.
/// </summary>
internal sealed class UiDrawer
{
    private readonly UiSystem _ui;
    /// <summary>
    /// Set only while Run is working; null again once it returns.
    /// </summary>
    private DrawList _list = null!;
    private Matrix3x2 _cameraToScreen;

    public UiDrawer(UiSystem ui) { _ui = ui; }

    public void Run(ReadOnlySpan<UiRootEntry> roots, DrawList list)
    {
        _list = list;
        _cameraToScreen = _ui.WorldToScreen();
        for (var i = 0; i < roots.Length; i++)
        {
            ref readonly var entry = ref roots[i];
            Visit(entry.root, _cameraToScreen, _cameraToScreen, 1f, underCanvas: false);
        }
        _list = null!;
    }

    private void Visit(GameObject obj, in Matrix3x2 parentToScreen, Matrix3x2 worldToScreen, float alpha, bool underCanvas)
    {
        if (!obj.activeSelf || obj.IsDestroyed || obj.Dormant) return;
        Canvas? canvas = null;
        Image? image = null;
        Label? label = null;
        ParticleEffect? particles = null;
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // Must stay the first case, or a dead component would match its type below.
                case { isAlive: false }: break;
                case Canvas c:
                    // A disabled canvas drops its whole subtree, while a disabled group is merely
                    // ignored and a disabled image still lets children draw.
                    if (!c.enabled) return;
                    canvas = c;
                    break;
                case UIGroup g:
                    if (g.enabled) alpha *= g.alpha;
                    break;
                case Image im when image == null: image = im; break;
                case Label l when label == null: label = l; break;
                case ParticleEffect p when particles == null: particles = p; break;
            }
        }
        // Written as a negation so that NaN stops the walk too.
        if (!(alpha > 0f)) return;

        Matrix3x2 toScreen;
        if (canvas != null && !underCanvas)
        {
            // A top-level canvas placed itself in the world (or over the screen): start its walk afresh.
            worldToScreen = canvas.DrawsInScreenUnits ? Matrix3x2.Identity : _cameraToScreen;
            // WorldMatrix already includes the ancestors, so parentToScreen must not be applied
            // again. A nested canvas takes the other branch.
            toScreen = obj.transform.WorldMatrix * worldToScreen;
        }
        else
        {
            toScreen = obj.transform.LocalMatrix * parentToScreen;
        }
        // Updated after the matrix choice, which must see only the ancestors' state, and before
        // drawing, so a canvas's own image counts as under it.
        underCanvas |= canvas != null;

        if (image != null && image.enabled) DrawImage(image, toScreen, underCanvas, alpha);
        if (label != null && label.enabled) DrawLabel(label, toScreen, alpha);
        if (particles != null && particles.enabled) particles.Draw(_list, worldToScreen);

        // Opened after the object's own pictures, so only its children are clipped.
        var clips = _ui.HasClippers && _ui.IsClipViewport(obj);
        if (clips) PushClip(obj, toScreen);
        for (var i = 0; i < obj.childCount; i++) Visit(obj.GetChild(i), toScreen, worldToScreen, alpha, underCanvas);
        if (clips) _list.Add(new DrawCommand { kind = DrawKind.PopClip });
    }

    private void DrawImage(Image image, in Matrix3x2 toScreen, bool underCanvas, float groupAlpha)
    {
        var c = image.color * image.StateTint;
        // The factors multiply: 0.8 colour, 0.5 render and 0.5 group alpha give 0.2.
        var a = c.a * image.renderAlpha * groupAlpha;
        if (a == 0f) return;
        ImageGeometry.Emit(_list, image, toScreen, underCanvas, c.WithAlpha(a));
    }

    private void DrawLabel(Label label, in Matrix3x2 toScreen, float groupAlpha)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var c = label.color;
        var a = c.a * groupAlpha;
        if (a == 0f) return;
        var (min, max) = label.transform.rect;
        // Corners carry the matrix's scale but the font size is a separate number, so it is scaled
        // here: 20 at 1.5 becomes 30.
        var cmd = new DrawCommand
        {
            kind = DrawKind.Text,
            text = label.text,
            fontSize = label.fontSize * UiQuad.VerticalScale(toScreen),
            align = label.alignment,
            color = c.WithAlpha(a),
            uv = new Vector4(0f, 0f, 1f, 1f),
        };
        UiQuad.SetCorners(ref cmd, toScreen, min, max);
        _list.Add(cmd);
    }

    private void PushClip(GameObject viewport, in Matrix3x2 toScreen)
    {
        var (min, max) = viewport.transform.rect;
        var cmd = new DrawCommand { kind = DrawKind.PushClip, uv = new Vector4(0f, 0f, 1f, 1f) };
        UiQuad.SetCorners(ref cmd, toScreen, min, max);
        _list.Add(cmd);
    }
}
