using Quelmora.Engine;
using Quelmora.Engine.Tweening;
using Quelmora.Engine.UI;

namespace Quelmora;

/// <summary>
/// Shows a toast for <see cref="ShowSeconds"/>, fades it out over <see cref="FadeSeconds"/> and then removes it
/// through <see cref="ToastController.Destroy"/>. Real time: a toast shown over a paused game still goes away.
/// </summary>
public sealed class ToastLifetime : Component
{
    public float ShowSeconds { get; set; } = 1.5f;
    public float FadeSeconds { get; set; } = 0.3f;

    protected override void Start() => StartRoutine(Run());

    System.Collections.IEnumerator Run()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        var graphics = new List<UIGraphic>();
        Collect(Transform, graphics);
        var start = graphics.Select(g => g.Color).ToArray();
        float t = 0;
        while (t < FadeSeconds)
        {
            t += Time.RealDeltaTime;
            float k = Math.Clamp(1f - t / Math.Max(FadeSeconds, 1e-3f), 0f, 1f);
            for (int i = 0; i < graphics.Count; i++) graphics[i].Color = start[i] with { A = start[i].A * k };
            yield return null;
        }
        if (GameObject.GetComponent<ToastController>() is { } toast) toast.Destroy();
        else Runtime.Destroy(GameObject);
    }

    static void Collect(Transform t, List<UIGraphic> into)
    {
        foreach (var c in t.GameObject.Components)
            if (c is UIGraphic g) into.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }
}
