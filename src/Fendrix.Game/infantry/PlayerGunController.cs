using System.Numerics;
using Fendrix.Platform;
using Fendrix.Platform.FirstPerson;
using Fendrix.Platform.Weapons;
using Fendrix.Game.Core;

namespace Fendrix.Game.Infantry;

/// <summary>
/// The on-foot guns' clips: the two guns the player carries, each with its shop values (clip size, damage,
/// reload time, zoom, fire rate), the rounds in the clip and the spare rounds. The gun launcher fires only
/// while the clip has rounds; an empty clip reloads by itself from the spares, the reload button earlier.
/// Addressed by messages (its object is tagged "WeaponManager"): "setDefaultGunsJS", "setAmmosJS",
/// "setGunSpecsJS", "addAmmosJS", "showCrossHairFunc", "HideCrossHairFunc", "changeWeapon", "fireUp".
/// </summary>
public class PlayerGunController : Behaviour
{
    public const int MaxGunId = 32;
    /// <summary>The gun barrel (launcher 1 of the on-foot controller); it moves to the shown gun's muzzle.</summary>
    public Launcher? launcher;
    public FirstPersonLook? look;
    public ViewModelSway? sway;
    public PlayerAnimationHandler? animationHandler;
    /// <summary>Each gun's muzzle by gun id (from its model).</summary>
    public Transform?[] muzzles = new Transform?[MaxGunId];
    /// <summary>Each gun's eye point behind its sight, by gun id.</summary>
    public Transform?[] sights = new Transform?[MaxGunId];
    public GameObject? crossHair;
    /// <summary>Spare rounds a gun starts with when the level does not say: this many clips.</summary>
    public int defaultSpareClips = 5;
    /// <summary>Degrees the view kicks up per shot at 20 damage (heavier rounds kick harder).</summary>
    public float recoilPerShot = 0.55f;

    private readonly int[] clipSize = new int[MaxGunId], clip = new int[MaxGunId], spare = new int[MaxGunId];
    private readonly float[] damage = new float[MaxGunId], reloadSeconds = new float[MaxGunId], zoom = new float[MaxGunId], shotInterval = new float[MaxGunId];
    private readonly bool[] ammoGiven = new bool[MaxGunId];
    private readonly int[] carried = { 0, -1 };
    private int slot;
    private bool reloading;
    private float reloadStart, reloadEnd;
    private float lastShotSeen = float.NegativeInfinity;
    private int shownClip = -1, shownSpare = -1;
    private bool alerted, reloadShown = true;

    /// <summary>The gun id in the hands.</summary>
    public int currentGunId => carried[slot];
    /// <summary>How many guns the player carries (1 or 2).</summary>
    public int carriedCount => carried[1] >= 0 ? 2 : 1;
    public int CarriedGun(int s) => s is 0 or 1 ? carried[s] : -1;
    public int Clip => clip[Id];
    public int ClipSize => clipSize[Id];
    public int Spare => spare[Id];
    public float Damage => damage[Id];
    public float ReloadSeconds => reloadSeconds[Id];
    public float ZoomFactor => zoom[Id];
    public float ShotInterval => shotInterval[Id];
    public bool isReloading => reloading;
    public float reloadProgress => !reloading ? 1f : reloadEnd <= reloadStart ? 1f : Math.Clamp((Time.time - reloadStart) / (reloadEnd - reloadStart), 0f, 1f);

    private int Id => Math.Clamp(carried[slot], 0, MaxGunId - 1);

    protected override void Awake()
    {
        for (int i = 0; i < MaxGunId; i++) SetSpecs(i, 30, 20f, 2000f, 150f, 600f);
        Equip();
    }

    private void SetSpecs(int id, int clipRounds, float dmg, float reloadMs, float zoomHundredths, float rpm)
    {
        clipSize[id] = Math.Max(1, clipRounds);
        damage[id] = MathF.Max(0f, dmg);
        reloadSeconds[id] = MathF.Max(0.1f, reloadMs / 1000f);
        zoom[id] = MathF.Max(1f, zoomHundredths / 100f);
        shotInterval[id] = rpm > 0f ? 60f / rpm : 0.1f;
        if (!ammoGiven[id]) { clip[id] = clipSize[id]; spare[id] = clipSize[id] * defaultSpareClips; }
        else clip[id] = Math.Min(clip[id], clipSize[id]);
    }

    // ---- messages from the ammunition manager ----

    /// <summary>The guns of the level, best first: the player carries the first two.</summary>
    public void setDefaultGunsJS(int[] ids)
    {
        carried[0] = ids.Length > 0 ? Math.Clamp(ids[0], 0, MaxGunId - 1) : 0;
        carried[1] = ids.Length > 1 ? Math.Clamp(ids[1], 0, MaxGunId - 1) : -1;
        slot = 0;
        CancelReload();
        Equip();
    }

    /// <summary>Gun id, clip size, total rounds (the clip filled first, the rest spare).</summary>
    public void setAmmosJS(int[] v)
    {
        if (v.Length < 3 || v[0] < 0 || v[0] >= MaxGunId) return;
        int id = v[0];
        clipSize[id] = Math.Max(1, v[1]);
        int total = Math.Max(0, v[2]);
        clip[id] = Math.Min(clipSize[id], total);
        spare[id] = total - clip[id];
        ammoGiven[id] = true;
        if (id == Id) Equip();
    }

    /// <summary>The five current shop values (clip size, damage, reload ms, zoom in hundredths, rounds per minute), then the gun id.</summary>
    public void setGunSpecsJS(int[] v)
    {
        if (v.Length < 6 || v[5] < 0 || v[5] >= MaxGunId) return;
        int id = v[5];
        SetSpecs(id, v[0], v[1], v[2], v[3], v[4]);
        if (id == Id) Equip();
    }

    /// <summary>Rounds bought in the field, into the gun in the hands.</summary>
    public void addAmmosJS(int count)
    {
        if (count <= 0) return;
        spare[Id] = StoreManager.SaturatingAdd(spare[Id], count);
        if (clip[Id] == 0 && !reloading) Reload();
        Refresh();
    }

    public void showCrossHairFunc() => crossHair?.SetActive(true);
    public void HideCrossHairFunc() => crossHair?.SetActive(false);
    public void fireUp() { }

    /// <summary>Swap to the other carried gun (no swap with one gun, or in the middle of a reload's end).</summary>
    public void changeWeapon()
    {
        if (carried[1] < 0) return;
        CancelReload();
        slot = 1 - slot;
        Equip();
    }

    /// <summary>The reload button and key: fill the clip from the spares, taking the gun's reload time.</summary>
    public bool Reload()
    {
        int id = Id;
        if (reloading || clip[id] >= clipSize[id] || spare[id] <= 0) return false;
        reloading = true;
        reloadStart = Time.time;
        reloadEnd = reloadStart + reloadSeconds[id];
        if (launcher != null) launcher.ammo = 0;
        sway?.Lower(reloadSeconds[id]);
        return true;
    }

    private void CancelReload()
    {
        if (!reloading) return;
        reloading = false;
        sway?.Lower(0f);
        GameController.Instance.infantryHud?.showReloadingGunFiller(1f);
    }

    private void Equip()
    {
        int id = Id;
        animationHandler?.enableGun(id);
        if (launcher != null)
        {
            var muzzle = muzzles[id];
            if (muzzle != null && launcher.transform.parent != muzzle)
            {
                launcher.transform.SetParent(muzzle, false);
                launcher.transform.localPosition = Vector3.Zero;
                launcher.transform.localRotation = Quaternion.Identity;
            }
            launcher.damage = damage[id];
            launcher.fireInterval = shotInterval[id];
            launcher.magazineSize = -1;
            launcher.ammo = reloading ? 0 : clip[id];
        }
        if (look != null) look.zoomFieldOfView = ZoomedFov(look.normalFieldOfView, zoom[id]);
        if (sway != null) sway.sight = sights[id];
        Refresh();
    }

    /// <summary>The field of view that magnifies the normal one <paramref name="factor"/> times.</summary>
    public static float ZoomedFov(float normalFov, float factor)
    {
        float half = MathF.Tan(normalFov * 0.5f * MathX.Deg2Rad) / MathF.Max(1f, factor);
        return 2f * MathF.Atan(half) * MathX.Rad2Deg;
    }

    /// <summary>The eye the rounds converge on: they leave the barrel towards what the crosshair covers.</summary>
    public Transform? eye;

    protected override void Update()
    {
        int id = Id;
        if (launcher != null && eye != null && GameController.Instance.infantryHud is { isFire: true }) Converge(launcher.transform, eye);
        if (launcher != null && !reloading)
        {
            // The launcher counts the shots down; a new shot kicks the view and the gun.
            if (launcher.ammo >= 0) clip[id] = launcher.ammo;
            if (launcher.lastFireTime != lastShotSeen)
            {
                lastShotSeen = launcher.lastFireTime;
                float k = recoilPerShot * MathF.Max(0.5f, damage[id] / 20f);
                look?.AddKick(k * (look.zoom ? 0.5f : 1f), (Engine.Current.Random.NextSingle() - 0.5f) * k * 0.6f);
                sway?.Kick(Math.Clamp(damage[id] / 20f, 0.6f, 1.6f));
            }
            if (clip[id] == 0 && spare[id] > 0) Reload();
        }
        if (reloading)
        {
            GameController.Instance.infantryHud?.showReloadingGunFiller(reloadProgress);
            if (Time.time >= reloadEnd)
            {
                reloading = false;
                int take = Math.Min(clipSize[id] - clip[id], spare[id]);
                clip[id] += take;
                spare[id] -= take;
                if (launcher != null) launcher.ammo = clip[id];
                GameController.Instance.infantryHud?.showReloadingGunFiller(1f);
            }
        }
        Refresh();
    }

    /// <summary>Turns the barrel onto what the crosshair covers, whatever the gun's sway is doing; called just before a shot.</summary>
    public void AimBarrel()
    {
        if (launcher != null && eye != null) Converge(launcher.transform, eye);
    }

    /// <summary>Turns <paramref name="barrel"/> onto what the view of <paramref name="eye"/> covers at its middle.</summary>
    public static void Converge(Transform barrel, Transform eye)
    {
        var f = eye.forward;
        var from = eye.position + f * 0.6f;
        var point = Physics.Raycast(from, f, out var hit, 400f) ? hit.point : eye.position + f * 150f;
        var d = point - barrel.position;
        // Right up against a wall the barrel keeps the view's direction.
        if (d.LengthSquared() < 1f) d = f;
        barrel.rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    private void Refresh()
    {
        var hud = GameController.Instance.infantryHud;
        if (hud == null) return;
        int id = Id;
        if (clip[id] != shownClip || spare[id] != shownSpare)
        {
            shownClip = clip[id];
            shownSpare = spare[id];
            hud.SetAmmo(clip[id], spare[id]);
        }
        bool canReload = !reloading && clip[id] < clipSize[id] && spare[id] > 0;
        if (canReload != reloadShown || reloading)
        {
            reloadShown = canReload;
            if (canReload || reloading) hud.showReloadingBtn(); else hud.hideReloadingBtn();
        }
        bool empty = clip[id] == 0 && spare[id] == 0 && !reloading;
        if (empty != alerted)
        {
            alerted = empty;
            hud.AlertBullets(empty);
        }
    }
}
