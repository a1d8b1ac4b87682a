using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

// The reference for the game's start-up: the least a Raylib-cs program does to show a first frame like the
// game's (a 540x960 window, one full-window picture). It prints "first frame" with the UTC time in ms once that
// frame is presented, then exits. Usage: Tessolin.Bench.Bare PICTURE.png
if (args.Length != 1 || !File.Exists(args[0]))
{
    Console.Error.WriteLine("usage: Tessolin.Bench.Bare PICTURE.png");
    return 2;
}

Rl.SetTraceLogLevel(TraceLogLevel.Error);
Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
Rl.InitWindow(540, 960, "Tessolin bare");
Texture2D texture = Rl.LoadTexture(args[0]);
Rl.BeginDrawing();
Rl.ClearBackground(new Color(15, 12, 41, 255));
Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
Rl.EndDrawing();
Console.WriteLine("first frame " + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture));
Rl.UnloadTexture(texture);
Rl.CloseWindow();
return 0;
