using Roadbound.Engine.Audio;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;
using Roadbound.Engine.Timing;

namespace Roadbound.Game.Highway.Conversion;

/// <summary>
/// A gun on a converted form: it fires on its own every <see cref="shootDelay"/> seconds while its object is active,
/// taking its projectiles from a pool made on its first frame in strict rotation, also one that is still flying.
/// </summary>
public sealed class BulletPool : Component
{
    public Template? bulletTemplate;
    public Template? effectTemplate;
    public int poolSize = 10;
    public float shootDelay = 0.5f;
    public List<SceneObject> bulletPool = new();
    public int currentBulletIndex;
    public float lastShootTime;
    /// <summary>Hit effects kept ready for the projectiles; one per projectile.</summary>
    public TemplatePool? effects;
    /// <summary>The report of a shot and the flash at the muzzle; both optional.</summary>
    public AudioClip? fireSound;
    public ParticleSystem? muzzleFlash;
    public float fireVolume = 0.55f;

    readonly List<Bullet?> bullets = new();
    AudioSource? audio;
    bool prepared;

    /// <summary>Shots fired since the scene started.</summary>
    public int Shots { get; private set; }

    protected override void OnStart() => Prepare();

    /// <summary>
    /// Builds the projectiles and hit effects once. The converter calls it at load for guns on forms not yet
    /// shown, so a conversion frame builds nothing.
    /// </summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        audio = GetComponent<AudioSource>();
        if (bulletTemplate == null) return;
        // A pool of no projectiles is a gun that does not fire.
        for (int i = 0; i < poolSize; i++)
        {
            var b = bulletTemplate.Instantiate(Transform.Position, Transform.Rotation);
            b.SetActive(false);
            bulletPool.Add(b);
            bullets.Add(b.GetComponent<Bullet>());
        }
        if (effectTemplate != null && poolSize > 0) effects = new TemplatePool(effectTemplate, poolSize);
    }

    protected override void OnUpdate()
    {
        float now = Time.GameTime;
        if (now - lastShootTime > shootDelay)
        {
            ShootBullet();
            lastShootTime = now;
        }
    }

    void ShootBullet()
    {
        int n = bulletPool.Count;
        if (n == 0) return;
        if (currentBulletIndex < 0 || currentBulletIndex >= n) currentBulletIndex = 0;
        var b = bulletPool[currentBulletIndex];
        var bullet = bullets[currentBulletIndex];
        currentBulletIndex = (currentBulletIndex + 1) % n;
        if (b.IsDestroyed) return;
        b.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        b.SetActive(true);
        if (bullet != null)
        {
            bullet.effectTemplate = effectTemplate;
            bullet.effectPool = effects;
            bullet.Launch();
        }
        Shots++;
        muzzleFlash?.Emit(8);
        if (fireSound != null) audio?.PlayOneShot(fireSound, fireVolume);
    }

    /// <summary>The projectile a shot at <paramref name="i"/> in the rotation sends off.</summary>
    public SceneObject this[int i] => bulletPool[i];
}
