global using Fendrix.Game.Core;
global using Fendrix.Game.Content;
global using Fendrix.Game.Vehicle;
global using Fendrix.Game.Shop;
global using Fendrix.Game.Ui;
global using Fendrix.Game.Services;
