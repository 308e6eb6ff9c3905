using System.Globalization;
using Fendrix.Platform;

namespace Fendrix.Game.Shop;

/// <summary>One upgrade track's row in the weapon shop, its values in the units the field uses.</summary>
public class UpgradeItemUI : UpgradeRowUI<UpgradeItem>
{
    public WeaponsUIController? weaponsUI;

    protected override void Awake()
    {
        weaponsUI ??= GetComponentInParent<WeaponsUIController>();
        base.Awake();
    }

    public override void upgradeBtnPressed()
    {
        if (item != null) weaponsUI?.UpgradePressed(item);
    }

    // Reload times are kept in milliseconds and zoom in hundredths; players read seconds, a magnification and rounds a minute.
    protected override string FormatValue(int value) => item?.id switch
    {
        GunModel.ReloadTimeTrack => Decimal(value / 1000f) + " s",
        GunModel.ZoomTrack => Decimal(value / 100f) + "x",
        GunModel.FireRateTrack => base.FormatValue(value) + "/min",
        _ => base.FormatValue(value),
    };

    protected override string FormatGain(int now, int next) => item?.id switch
    {
        GunModel.ReloadTimeTrack => Signed((next - now) / 1000f) + " s",
        GunModel.ZoomTrack => Signed((next - now) / 100f) + "x",
        GunModel.FireRateTrack => base.FormatGain(now, next) + "/min",
        _ => base.FormatGain(now, next),
    };

    private static string Decimal(float v) => v.ToString("0.0#", CultureInfo.InvariantCulture);
    private static string Signed(float v) => (v >= 0 ? "+" : "") + Decimal(v);
}
