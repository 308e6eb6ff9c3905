namespace Fendrix.Game.Shop;

/// <summary>What a store price is paid with; None where no particular currency is meant.</summary>
public enum StoreCurrency { None, Cash, Coins }
