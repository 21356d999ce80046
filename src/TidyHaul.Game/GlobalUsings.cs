// Namespaces nearly every file of this project uses.
global using System.Numerics;
global using TidyHaul.Engine.Core;
global using TidyHaul.Engine.Rendering;
global using TidyHaul.Engine.UI;
global using TidyHaul.Engine.Timing;
global using TidyHaul.Game.Core;
