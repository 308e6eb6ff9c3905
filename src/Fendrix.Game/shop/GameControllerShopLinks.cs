using Fendrix.Game.Core;

namespace Fendrix.Game.Shop;

/// <summary>The game controller's references to this folder's managers and controllers.</summary>
public static class GameControllerShopLinks
{
    extension(GameController gc)
    {
        /// <summary>The garage: the cars and the selected one.</summary>
        public VehicleStoreManager? vehicleStoreManager
        {
            get => gc.GetLink<VehicleStoreManager>();
            set => gc.SetLink(value);
        }

        /// <summary>The weapon shop: the guns, which are owned, and their upgrade levels.</summary>
        public WeaponManagerStore? weaponManager
        {
            get => gc.GetLink<WeaponManagerStore>();
            set => gc.SetLink(value);
        }
    }
}
