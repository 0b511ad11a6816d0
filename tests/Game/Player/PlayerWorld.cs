using System.Numerics;
using Quelmora.Engine;
using Quelmora.Engine.Hosting;
using Quelmora.Engine.Input;
using Quelmora.Engine.Physics;
using Quelmora.Rovaland;
using Quelmora.Tests.Host;

namespace Quelmora.Tests.Game.Player;

/// <summary>
/// A small headless level around the real player template: ground from a text grid, the level camera with its
/// follower, the play flow's stand-in, and scripted keys. One frame is one physics step (50 Hz), so step counts
/// are exact.
/// </summary>
/// <remarks>
/// Grid rows read top down; the top row is world y 9 (the camera half-height), one character per tile:
/// '#' ground ("Physics"), 'T' trap, 'E' a stompable enemy stand-in, 'S' a spiky one, 'P' the player's feet.
/// </remarks>
sealed class PlayerWorld : IDisposable
{
    public const float Top = 9f;
    readonly TestHost m_world;

    public PlayerWorld(string[]? grid = null, int character = 0, Action<GameRuntime>? beforeSpawn = null)
    {
        m_world = TestHostBuilder.New().FrameSeconds(0.02f).Build();
        GameMenusController.m_isGamePaused = false;
        PlayerTemplateBuilder.Register(Rt.Templates);
        grid ??= Flat;
        var level = MainGameController.Instance;
        level.mapBoundsMax = grid.Max(r => r.Length);
        level.mapWidth = level.mapBoundsMax;

        var camObj = new GameObject(Rt, "Main Camera");
        camObj.Transform.Position = new Vector3(0, 0, -10);
        Camera = camObj.AddComponent<Quelmora.Engine.Rendering.Camera>();
        Camera.OrthographicSize = 9f;
        CameraFollow = camObj.AddComponent<CameraFollowPlayer>();
        CameraFollow.m_mainCamera = Camera;
        level.CameraMain = Camera;
        Menus = new GameObject(Rt, "Menus").AddComponent<GameMenusController>();

        Vector2 spawn = new(3.5f, 0f);
        for (int row = 0; row < grid.Length; row++)
        {
            string line = grid[row];
            int col = 0;
            while (col < line.Length)
            {
                char c = line[col];
                float y = Top - row;
                if (c == '#')
                {
                    int start = col;
                    while (col < line.Length && line[col] == '#') col++;
                    Box(TagAndLayerDefine.Physics, start, y, col - start, 1f, trigger: false);
                    continue;
                }
                if (c == 'T') Box(TagAndLayerDefine.Trap, col, y, 1f, 1f, trigger: true);
                if (c == 'E' || c == 'S') Enemies.Add(Enemy(col + 0.5f, y - 1f, spiky: c == 'S'));
                if (c == 'P') spawn = new Vector2(col + 0.5f, y - 1f);
                col++;
            }
        }
        beforeSpawn?.Invoke(Rt);
        var obj = Rt.Instantiate(PlayerTemplateBuilder.TemplateName, new Vector3(spawn, 0f))!;
        obj.Transform.Position = new Vector3(spawn, -1.01f);
        Player = obj.GetComponent<PlayerController>()!;
        level.player = obj;
        level.PlayerRigid = Player.PlayerRigid;
        Player.SetupSceneReference(CameraFollow, null, null, null, Menus);
        Player.ChangeCharacter(character, true);
        Host.Step(2);
    }

    /// <summary>Flat ground, 200 tiles long, top at y 0.</summary>
    public static readonly string[] Flat = Grid(new string('#', 200), 9);

    /// <summary>Builds a grid whose ground row stands at row <paramref name="groundRow"/> (top at y 9 − row).</summary>
    public static string[] Grid(string ground, int groundRow, params (int Row, string Text)[] extra)
    {
        var rows = Enumerable.Repeat("", groundRow + 3).ToArray();
        rows[groundRow] = ground;
        rows[groundRow + 1] = ground;
        foreach (var (r, t) in extra) rows[r] = t;
        return rows;
    }

    public HeadlessHost Host => m_world.Host;
    public GameRuntime Rt => Host.Runtime;
    public PlayerController Player { get; }
    public Rigidbody2D Body => Player.PlayerRigid!;
    public CameraFollowPlayer CameraFollow { get; }
    public Quelmora.Engine.Rendering.Camera Camera { get; }
    public GameMenusController Menus { get; }
    public List<EnemyControllerBase> Enemies { get; } = new();
    public Vector3 Position => Player.Transform.Position;

    public GameObject Box(string tag, float left, float top, float width, float height, bool trigger)
    {
        var o = new GameObject(Rt, tag) { Tag = tag };
        o.Transform.Position = new Vector3(left, top, 0f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.Offset = new Vector2(width / 2f, -height / 2f);
        box.IsTrigger = trigger;
        return o;
    }

    /// <summary>An enemy stand-in with the switches the player's contact rules read; it stands on its centre.</summary>
    public EnemyControllerBase Enemy(float x, float y, bool spiky = false)
    {
        var o = new GameObject(Rt, "enemy") { Tag = TagAndLayerDefine.Enemy };
        o.Transform.Position = new Vector3(x, y + 0.5f, -1.01f);
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        box.IsTrigger = true;
        var e = o.AddComponent<EnemyControllerBase>();
        e.m_enemyCollider2D = box;
        if (spiky) { e.isKillableByStomp = false; }
        return e;
    }

    public void Press(Key key) { Rt.Input.SetKey(key, true); Host.Step(); }
    public void Release(Key key) { Rt.Input.SetKey(key, false); Host.Step(); }
    public void Hold(Key key, int frames) => m_world.Hold(key, frames);
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the player stands on ground again (or the limit passes); false if it never landed.</summary>
    public bool StepUntilGrounded(int max = 300)
    {
        Host.Step(2);
        return Host.StepUntil(() => Player.FeetContactCount > 0 && MathF.Abs(Body.VelocityY) < 0.01f, max);
    }

    public void Dispose() => m_world.Dispose();
}
