using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Audio;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI;
using FeatherStorm;

namespace Zovex;

/// <summary>Helpers every screen and most in-level objects use: button presses, screens, child reuse, counters.</summary>
public static class Extensions
{
    public const float ClickScale = 1.1f;
    /// <summary>One leg of the press animation; there are two (up, then back).</summary>
    public const float ClickLeg = 0.1f;

    // The press animation running on each button; a tap during it is ignored.
    private static readonly ConditionalWeakTable<Button, Tween> Pressing = new();

    static Extensions()
    {
        GameStatics.Register(Pressing.Clear);
    }

    /// <summary>
    /// The standard button press: click sound, then a 0.2 s grow-and-back on real time (so it works while the
    /// level is frozen), then <paramref name="callback"/>. A second tap while the animation runs does nothing:
    /// it would otherwise run the action twice and leave the button at a drifting scale.
    /// </summary>
    public static void Click(this Button button, Action? callback)
    {
        if (Pressing.TryGetValue(button, out var running) && running.IsActive && !running.IsComplete) return;
        if (SoundManager.Instance is { } sounds && !sounds.IsDestroyed) sounds.PlayClickButton();
        var t = button.Transform;
        var tween = t.TweenScale(new Vector3(ClickScale, ClickScale, ClickScale), ClickLeg)
            .SetLoops(2, LoopType.Yoyo)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                Pressing.Remove(button);
                callback?.Invoke();
            });
        Pressing.AddOrUpdate(button, tween);
    }

    /// <summary>
    /// Binds the standard press to a button: each tap runs <see cref="Click"/> with <paramref name="action"/>.
    /// (Call <c>Extensions.Click(button, …)</c> by its class name: the button's own Click event hides the extension form.)
    /// </summary>
    public static Button OnClick(this Button button, Action action)
    {
        button.Click += () => Click(button, action);
        return button;
    }

    /// <summary>Sets the volume, then plays unless the player switched sound effects off ("sound" = 1).</summary>
    public static void PlayAudio(this AudioSource source, float volume)
    {
        // The settings' sliders scale every sound: the music one the background track, the effects one the rest.
        var sounds = SoundManager.Instance;
        var isMusic = sounds != null && sounds.SoundBG == source;
        if (isMusic) sounds!.MusicBaseVolume = volume;
        source.Volume = volume * GameOptions.VolumeScale(source.World, isMusic);
        if (source.World.Settings.GetInt(SavedKeys.Sound) == 1) return;
        source.Play();
    }

    /// <summary>Shrinks the object away (0.2 s after 0.1 s), switches it off and restores its scale.</summary>
    public static void HideBg(this Transform transform)
    {
        transform.TweenScale(Vector3.Zero, 0.2f).SetDelay(0.1f).OnComplete(() =>
        {
            transform.GameObject.SetActive(false);
            transform.LocalScale = Vector3.One;
        });
    }

    /// <summary>The first switched-off child (any name), switched on and moved last; otherwise a new copy of the template.</summary>
    public static GameObject InstanceObject(this Transform parent, Prefab template)
    {
        var free = TakeFree(parent, null);
        return free ?? Copy(parent, template);
    }

    /// <summary>
    /// The first switched-off child named exactly like the template, switched on, moved last and turned back
    /// to no rotation; otherwise a new copy named like the template.
    /// </summary>
    public static GameObject InstanceItem(this Transform parent, Prefab template)
    {
        var free = TakeFree(parent, template.Name);
        if (free != null)
        {
            free.Transform.LocalRotation = 0f;
            return free;
        }
        return Copy(parent, template);
    }

    /// <summary><see cref="InstanceItem(Transform, Prefab)"/> returning the copy's component of type <typeparamref name="T"/>.</summary>
    public static T InstanceItem<T>(this Transform parent, Prefab template) where T : class
    {
        var go = InstanceItem(parent, template);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"template '{template.Name}' has no {typeof(T).Name}");
    }

    /// <summary>The first switched-off child, or a new empty object with a sprite renderer (keeping its world position).</summary>
    public static GameObject InstanceObject(this Transform parent)
    {
        var free = TakeFree(parent, null);
        if (free != null) return free;
        var go = new GameObject("GameObject");
        go.AddComponent<SpriteRenderer>();
        go.Transform.SetParent(parent, true);
        return go;
    }

    /// <summary>Gives a pooled child back: off, and first among its siblings so the next walk finds it at once.</summary>
    public static void HideObject(this Transform transform)
    {
        transform.GameObject.SetActive(false);
        transform.SetAsFirstSibling();
    }

    /// <summary>Switches a screen or panel off; the level runs again at normal speed.</summary>
    public static void Hide(this Component screen)
    {
        screen.World.Time.TimeScale = 1f;
        screen.GameObject.SetActive(false);
    }

    /// <summary>Switches a screen or panel on with the given time scale (0 freezes the level behind a panel).</summary>
    public static void Show(this Component screen, float timeScale)
    {
        screen.World.Time.TimeScale = timeScale;
        screen.GameObject.SetActive(true);
    }

    public static void ShowCoin(this Component screen, Label label)
    {
        _ = screen;
        label.Text = GameManager.Instance.coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds <paramref name="value"/> to the counter and shows <paramref name="text"/> followed by the new value.</summary>
    public static void ShowText(this Component owner, Label label, ref int counter, int value, string text)
    {
        _ = owner;
        counter += value;
        label.Text = text + counter.ToString(CultureInfo.InvariantCulture);
    }

    private static GameObject? TakeFree(Transform parent, string? name)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (go.ActiveSelf || !go.IsAlive) continue;
            if (name != null && go.Name != name) continue;
            go.SetActive(true);
            child.SetAsLastSibling();
            return go;
        }
        return null;
    }

    private static GameObject Copy(Transform parent, Prefab template)
    {
        // The copy is built under the parent, so the template's pose reads as values relative to it.
        var copy = GameObject.Instantiate(template, parent);
        copy.Transform.SetAsLastSibling();
        return copy;
    }
}
