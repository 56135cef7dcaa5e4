// Entry point: opens the game window.
using Raylib_cs;

Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Ashmore Valley");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(160);
int frames = 0;
while (!Raylib.WindowShouldClose() && (args.Length == 0 || frames < 120))
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(20, 24, 32, 255));
    Raylib.DrawText("Ashmore Valley", 40, 40, 40, Color.RayWhite);
    Raylib.EndDrawing();
    frames++;
}
Raylib.CloseWindow();
