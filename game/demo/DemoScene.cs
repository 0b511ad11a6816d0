/*
 * Lays out a playable demo in one pass and leaves the rest to small components. DemoMover changes
 * its position in Update, and DemoFollow copies the x to the camera in LateUpdate. DemoSpawner
 * reads the camera's x when it drops a block, so the blocks keep falling around the player. Build
 * ends by calling DemoServices and DemoUi, which add their own objects to the same scene.
 */
using System.Collections;
using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Input;
using Quelmora.Engine.Rendering;

namespace Quelmora.Rovaland.Demo;

/// <summary>
/// A small showcase of the engine: a ground strip, a mover driven by the arrows or a gamepad, a camera that follows
/// it, text, and a routine that drops a new block every second.
/// </summary>
public static class DemoScene
{
    public static void Build(GameRuntime rt)
    {
        var camObj = new GameObject(rt, "Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 9f;
        camObj.Transform.Position = new Vector3(0, 0, -10);

        // Four pixels at 4 pixels a unit make a block one unit wide, which matches the step of 1
        // between ground tiles.
        var block = Texture.FromPixels("demo/block", 4, 4, Checker(4, (0.85f, 0.55f, 0.25f), (0.7f, 0.42f, 0.18f)));
        var blockSprite = Sprite.Whole(block, 0.5f, 0.5f, 4);
        // Lays 61 tiles, from x -20 to 40 inclusive; centred at y -8, their tops are at -7.5.
        for (int x = -20; x <= 40; x++)
        {
            var tile = new GameObject(rt, "ground");
            tile.Transform.Position = new Vector3(x, -8f, 0);
            tile.AddComponent<SpriteRenderer>().Sprite = blockSprite;
        }

        var moverTex = Texture.FromPixels("demo/mover", 2, 2, Checker(2, (0.95f, 0.25f, 0.3f), (1f, 0.85f, 0.2f)));
        var mover = new GameObject(rt, "mover");
        mover.Transform.Position = new Vector3(0, -6.5f, -1);
        var sr = mover.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Whole(moverTex, 0.5f, 0.5f, 1.5f);
        mover.AddComponent<DemoMover>();
        camObj.AddComponent<DemoFollow>().Target = mover.Transform;

        var font = rt.Resources.LoadFont("fonts/ui_large");
        var title = new GameObject(rt, "title");
        title.Transform.SetParent(camObj.Transform, false);
        // The title is the camera's child, so it stays put on screen; local z 10 cancels the
        // camera's -10 and puts it at world z 0.
        title.Transform.LocalPosition = new Vector3(0, 6.5f, 10);
        var text = title.AddComponent<TextRenderer>();
        text.Font = font;
        text.Text = "Rovaland\nArrows or gamepad to move";
        text.LineHeight = 1.0f;
        text.SortingLayerName = "Foreground";

        var spawner = new GameObject(rt, "spawner");
        spawner.AddComponent<DemoSpawner>().Sprite = blockSprite;

        DemoServices.AddServiceShowcase(rt, rt.Resources.LoadAtlas("sprites/player"));
        DemoUi.AddUiShowcase(rt);
    }

    /// <summary>
    /// Returns size * size RGBA pixels, row by row, taking colour a where x + y is even. Channels
    /// must lie in 0 to 1; the cast cuts off fractions, so 0.85 gives 216.
    /// </summary>
    static byte[] Checker(int size, (float R, float G, float B) a, (float R, float G, float B) b)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = ((x + y) & 1) == 0 ? a : b;
                int i = (y * size + x) * 4;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = 255;
            }
        return px;
    }
}

/// <summary>Moves with the arrow keys, WASD or the gamepad's stick.</summary>
public sealed class DemoMover : Component, IUpdatable
{
    const float Speed = 8f;

    public void Update()
    {
        var input = Runtime.Input;
        // The stick gives the base direction and held keys overwrite it per axis. With opposite
        // keys held the later test wins: right over left, down over up.
        var dir = input.PadStick;
        if (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.A)) dir.X = -1;
        if (input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.D)) dir.X = 1;
        if (input.IsKeyDown(Key.Up) || input.IsKeyDown(Key.W)) dir.Y = 1;
        if (input.IsKeyDown(Key.Down) || input.IsKeyDown(Key.S)) dir.Y = -1;
        var p = Transform.Position;
        p.X += dir.X * Speed * Time.DeltaTime;
        // Only the height is limited; x may run past the ends of the ground.
        p.Y = Math.Clamp(p.Y + dir.Y * Speed * Time.DeltaTime, -7f, 8f);
        Transform.Position = p;
        // The negative factor makes the mover roll clockwise when it goes right.
        Transform.LocalAngleZ += dir.X * -180f * Time.DeltaTime;
    }
}

/// <summary>Keeps the camera on its target in x.</summary>
public sealed class DemoFollow : Component, ILateUpdatable
{
    public Transform? Target { get; set; }

    /// <summary>
    /// Runs in the late pass so that it reads the position the mover has already reached this
    /// frame.
    /// </summary>
    public void LateUpdate()
    {
        if (Target == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(Target.Position.X, p.Y, p.Z);
    }
}

/// <summary>Drops a block every second near the camera; each block removes itself after a few seconds.</summary>
public sealed class DemoSpawner : Component
{
    public Sprite? Sprite { get; set; }

    protected override void Start() => StartRoutine(Drop());

    IEnumerator Drop()
    {
        while (true)
        {
            // Waiting comes first, so the first block appears a second after the start.
            yield return Wait.Seconds(1f);
            var cam = Runtime.Rendering.MainCamera;
            float x = (cam?.Transform.Position.X ?? 0) + Runtime.Random.Range(-12f, 12f);
            var o = new GameObject(Runtime, "drop");
            o.Transform.Position = new Vector3(x, 9f, 0);
            o.AddComponent<SpriteRenderer>().Sprite = Sprite;
            o.AddComponent<DemoFall>();
            // At 4 units a second a block falls 16 units in its 4 seconds, from 9 to -7, and is
            // removed around ground level.
            Destroy(o, 4f);
        }
    }
}

/// <summary>Falls and spins.</summary>
public sealed class DemoFall : Component, IUpdatable
{
    public void Update()
    {
        var p = Transform.Position;
        p.Y -= 4f * Time.DeltaTime;
        Transform.Position = p;
        Transform.LocalAngleZ += 90f * Time.DeltaTime;
    }
}
