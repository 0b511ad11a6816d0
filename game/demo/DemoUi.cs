/*
 * Builds a canvas with a framed panel, two buttons, a bar, a circle and a joystick, and wires them
 * together. AddUiShowcase does this in one pass; Rect creates and places a child rectangle, and
 * Button builds on it. The click handlers capture the title and the two fill images, whose own
 * values are the only state, so no fields are kept for them. DemoStickReadout then polls the
 * joystick each frame, and does nothing until Init has given it both the stick and the text.
 */
using System.Globalization;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Rendering;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland.Demo;

/// <summary>
/// The UI part of the demo: a framed panel with a title, two buttons (one swaps the title, one steps a bar and a
/// countdown circle), and a fixed joystick whose reading is printed under the panel. Arrows move the button focus
/// and Enter presses; the mouse stands in for a finger.
/// </summary>
public static class DemoUi
{
    const string TitleA = "Get Ready!\nLevel 12";
    const string TitleB = "Rovaland\nUI showcase";

    public static void AddUiShowcase(GameRuntime rt)
    {
        var canvasObj = new GameObject(rt, "UI Canvas");
        var canvas = canvasObj.AddComponent<UICanvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 10;

        // Anchor and pivot both sit at the middle of the right side, so the panel's right edge
        // stays 40 units inside the canvas at whatever width it has.
        var panel = Rect(canvasObj.Transform, "Panel", new Vector2(1, 0.5f), new Vector2(-40, 60), new Vector2(720, 520), new Vector2(1, 0.5f));
        var frame = panel.GameObject.AddComponent<UIImage>();
        frame.Sprite = FrameSprite();
        frame.Type = UIImageType.Sliced;
        // The border matches the three-pixel rim painted by FrameSprite; change both together, or
        // the slicing cuts through the rim or into the centre.
        frame.SliceBorder = new Vector4(3, 3, 3, 3);
        frame.BorderScale = 0.5f;
        frame.Color = new Color(1, 1, 1, 0.92f);

        var titleRect = Rect(panel.Transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(660, 150), new Vector2(0.5f, 1));
        var title = titleRect.GameObject.AddComponent<UIText>();
        title.Text = TitleA;
        title.FontSize = 64;
        title.Outline = true;
        title.Color = new Color(1f, 0.86f, 0.3f);

        var swap = Button(panel.Transform, "Swap", new Vector2(-170, -40), "Swap title");
        // The shown text is itself the toggle state: anything other than TitleA, including text
        // set elsewhere, goes back to TitleA.
        swap.Click += () => title.Text = title.Text == TitleA ? TitleB : TitleA;

        var barBack = Rect(panel.Transform, "BarBack", new Vector2(0.5f, 0), new Vector2(-80, 70), new Vector2(460, 36));
        barBack.GameObject.AddComponent<UIImage>().Color = new Color(0.1f, 0.12f, 0.2f);
        var bar = Rect(barBack.Transform, "Bar", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The zero size passed above is only a placeholder; stretching ties the bar to its
        // background with an inset of 4.
        bar.Stretch(4);
        var barFill = bar.GameObject.AddComponent<UIImage>();
        barFill.Type = UIImageType.Filled;
        barFill.Color = new Color(0.35f, 0.85f, 0.4f);
        barFill.FillAmount = 0.25f;

        var circle = Rect(panel.Transform, "Countdown", new Vector2(0.5f, 0), new Vector2(250, 70), new Vector2(110, 110));
        var circleFill = circle.GameObject.AddComponent<UIImage>();
        circleFill.Sprite = UIShapes.Circle(48);
        circleFill.Type = UIImageType.Filled;
        circleFill.FillMethod = UIFillMethod.Radial360;
        circleFill.FillOrigin = 2;
        circleFill.Color = new Color(1f, 0.55f, 0.25f);
        circleFill.FillAmount = 0.75f;

        var step = Button(panel.Transform, "Step", new Vector2(170, -40), "Step bar");
        step.Click += () =>
        {
            // The bar goes 0.25, 0.5, 0.75, 1 and then 0. A quarter is exact in binary floating
            // point, so the sum reaches 1 without rounding error. The circle shows the remainder,
            // which is why the starting fills of 0.25 and 0.75 also add up to 1.
            barFill.FillAmount = barFill.FillAmount >= 1f ? 0f : barFill.FillAmount + 0.25f;
            circleFill.FillAmount = 1f - barFill.FillAmount;
        };

        var stick = UIJoystick.Create(canvasObj.Transform, "Joystick", new Vector2(560, 460), 240);
        // Anchor and pivot at zero put the stick's area 40 units in from the canvas corner; the
        // size repeats the one given to Create.
        stick.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(560, 460), Vector2.Zero);
        stick.DeadZone = 0.1f;

        // The panel is centred 60 above the anchor and is 520 high, so it ends at -200; a top
        // pivot at -220 leaves a gap of 20 below it.
        var readout = Rect(canvasObj.Transform, "StickText", new Vector2(1, 0.5f), new Vector2(-40, -220), new Vector2(720, 60), new Vector2(1, 1));
        var readoutText = readout.GameObject.AddComponent<UIText>();
        readoutText.FontSize = 40;
        readoutText.Alignment = TextAlign.Right;
        readoutText.Outline = true;
        readout.GameObject.AddComponent<DemoStickReadout>().Init(stick, readoutText);

        UIEventSystem.Of(rt).FirstSelected = swap;
    }

    static UIRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(parent.GameObject.Runtime, name);
        go.Transform.SetParent(parent, false);
        var r = go.AddComponent<UIRect>();
        // Placed after parenting, because the anchor is a fraction of the parent's rectangle.
        r.Place(anchor, position, size, pivot);
        return r;
    }

    static UIButton Button(Transform parent, string name, Vector2 position, string label)
    {
        var r = Rect(parent, name, new Vector2(0.5f), position, new Vector2(300, 100));
        r.GameObject.AddComponent<UIImage>();
        var button = r.GameObject.AddComponent<UIButton>();
        // The image is white; the button's tints are the whole look, so focus can brighten as well as darken.
        button.NormalColor = new Color(0.25f, 0.45f, 0.85f);
        button.SelectedColor = new Color(0.45f, 0.72f, 1f);
        button.PressedColor = new Color(0.15f, 0.27f, 0.55f);
        var labelRect = Rect(r.Transform, "Label", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        labelRect.Stretch();
        var text = labelRect.GameObject.AddComponent<UIText>();
        text.Text = label;
        text.FontSize = 44;
        return button;
    }

    // A 9 x 9 panel: a light 3-pixel rim around a dark centre, for nine-slicing.
    static Sprite FrameSprite()
    {
        const int N = 9;
        var px = new byte[N * N * 4];
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                // The rim test also covers the outermost pixels, so the edge has to be chosen
                // first below. That leaves one dark outer pixel, two light ones and a 3 x 3
                // centre.
                bool rim = x < 3 || y < 3 || x >= N - 3 || y >= N - 3;
                bool edge = x == 0 || y == 0 || x == N - 1 || y == N - 1;
                int i = (y * N + x) * 4;
                (px[i], px[i + 1], px[i + 2]) = edge ? ((byte)20, (byte)24, (byte)40) : rim ? ((byte)235, (byte)200, (byte)90) : ((byte)28, (byte)36, (byte)70);
                px[i + 3] = 255;
            }
        return Sprite.Whole(Texture.FromPixels("demo/ui_frame", N, N, px), 0.5f, 0.5f, 9);
    }
}

/// <summary>Prints the joystick's direction.</summary>
public sealed class DemoStickReadout : Component, IUpdatable
{
    UIJoystick? m_stick;
    UIText? m_text;

    public void Init(UIJoystick stick, UIText text) { m_stick = stick; m_text = text; }

    public void Update()
    {
        if (m_stick == null || m_text == null) return;
        var d = m_stick.Direction;
        // The invariant culture keeps a decimal point under every system language, as in "Stick
        // 0.50, -1.00".
        m_text.Text = string.Create(CultureInfo.InvariantCulture, $"Stick {d.X:0.00}, {d.Y:0.00}");
    }
}
