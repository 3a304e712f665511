using Engine;
using Engine.Graphics;
using Engine.UI;

namespace FeatherStorm;

// SKELETON: the public surface other subsystems call. The player engineer owns this file and fills it in.

/// <summary>The player's ship.</summary>
public sealed partial class PlayerController : Component, IPlayerHitMessage
{
    public static PlayerController? Instance;
    /// <summary>Dead or not yet allowed to act: no firing, no hits, no rocket button.</summary>
    public static bool isDie;

    static PlayerController() => GameStatics.Register(() => { Instance = null; isDie = false; });

    public float dMinX = -3.5f, dMinY = -5f, dMaxX = 3.5f, dMaxY = 5.5f;
    public Transform[] arrGun1 = Array.Empty<Transform>();
    public Button? btnRocket;
    public Button? btnPause;
    public GameObject? goSafe;
    public Transform? trRocket;
    public ParticleSystem? effBullet;
    public bool isMaxBullet;

    /// <summary>(Re)places and arms the ship.</summary>
    public void OnInit() { }

    /// <summary>Re-arms the weapon after the gameplay manager changed kind or level.</summary>
    public void SetBullet() { }

    /// <summary>Launches a rocket if one is in stock.</summary>
    public void ClickRocket() { }

    public void OnHit() { }
}

/// <summary>Builds and launches the ship's bullet volleys.</summary>
public sealed partial class BulletManager : Component
{
    public static BulletManager? Instance;

    static BulletManager() => GameStatics.Register(() => Instance = null);

    /// <summary>Builds and launches one volley of the current weapon kind and level.</summary>
    public void AddBullet() { }
}
