global using Brightmoor;
global using PublicTools_Kestrel;
global using Quillon.Game;
global using Quillon.Game.Audio;
global using Quillon.Game.Event;
global using RuruvEzur;
global using Sheetwise;
global using Zarn.Framework.RuruvEzur;
global using EventArgs = PublicTools_Kestrel.EventArgs;
