using Quelmora.Engine;
using Quelmora.Engine.Input;

namespace Quelmora.Rovaland;

/// <summary>
/// Lets a desktop player skip the cutscene: after a short moment (so a key still held from the level, or pressed
/// by habit, does not throw the scene away unseen) the hint shows, and then any key, click or pad button ends the
/// scene showing and goes on where its end would have gone.
/// </summary>
public sealed class CutsceneSkip : Component, IUpdatable
{
    /// <summary>Seconds before a press skips and the hint shows.</summary>
    public const float HintDelay = 1f;

    // The fullscreen switch (F11, Alt+Enter) and the modifiers alone are window keys, not a wish to skip.
    static readonly IReadOnlyList<Key> s_skipKeys = Array.AsReadOnly(Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.F11
        or Key.LeftAlt or Key.RightAlt or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl)).ToArray());

    static readonly IReadOnlyList<PadButton> s_skipButtons = Array.AsReadOnly(new[] { PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.Start, PadButton.Back });

    float m_time;

    /// <summary>The cutscene manager whose shown scene is skipped.</summary>
    public CutsceneManager? m_manager;

    /// <summary>The hint ("press any key to skip"), shown after <see cref="HintDelay"/>.</summary>
    public GameObject? m_hint;

    /// <summary>The player has skipped.</summary>
    public bool Skipped { get; private set; }

    /// <summary>A press now would skip.</summary>
    public bool Armed => m_time >= HintDelay;

    protected override void Start() => m_hint?.SetActive(false);

    public void Update()
    {
        if (Skipped) return;
        m_time += Time.DeltaTime;
        var scene = Shown();
        if (scene == null || scene.Left) { m_hint?.SetActive(false); return; }
        if (!Armed) return;
        m_hint?.SetActive(!scene.Waiting);
        if (!Pressed()) return;
        Skipped = true;
        m_hint?.SetActive(false);
        scene.Skip();
    }

    ICutscene? Shown()
    {
        if (m_manager == null || m_manager.Shown < 0 || m_manager.Shown >= m_manager.m_arrayCutscenes.Length) return null;
        var go = m_manager.m_arrayCutscenes[m_manager.Shown];
        if (go == null || !go.ActiveInHierarchy) return null;
        return go.GetComponent<CutSceneStartGame>() as ICutscene ?? go.GetComponent<CutSceneEndGame>();
    }

    bool Pressed()
    {
        var input = Runtime.Input;
        if (input.WasPointerPressed) return true;
        // Alt+Enter is the fullscreen switch.
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        foreach (var k in s_skipKeys)
            if (input.WasKeyPressed(k) && !(alt && k == Key.Enter)) return true;
        foreach (var b in s_skipButtons)
            if (input.AnyPadPressed(b)) return true;
        return false;
    }
}
