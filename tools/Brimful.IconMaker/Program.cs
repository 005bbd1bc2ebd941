// Draws the game's icon with the game's own renderer and writes assets/icons/: brimful-SIDE.png from 16 to 512
// pixels (the window takes 16, 32, 48 and 256; the Linux menus' icon theme and the macOS icon take them all),
// and brimful.ico (16, 32, 48 and 256) for the Windows program. Needs a
// display (a virtual one will do): dotnet run --project tools/Brimful.IconMaker -- [ASSETS_FOLDER]
using Brimful.Desktop.Fonts;
using Brimful.Desktop.Rendering;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Game.Scenes;
using Raylib_cs;

string output = args.Length > 0 ? args[0] : Path.Combine("assets", "icons");
Directory.CreateDirectory(output);
var log = new WriterLog(Console.Out);

// The canvas at half size, as in the tests: the icon's square is 540 pixels in the middle of it.
const int width = 540;
const int height = 960;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(width, height, "Brimful icon");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("brimful-icons: no window: run it on a display.");
    return 1;
}

Rlgl.DisableBackfaceCulling();
var world = new World(EngineServices.Headless());
world.RegisterScene("Icon", IconScene.Build);
world.LoadSceneNow("Icon");
world.Step(0.02);
// Freed by hand before the window closes: their textures go with its graphics context.
FontSet fonts = FontSet.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), [], log);
var renderer = new Renderer(fonts, new Brimful.Engine.UI.Color(0, 0, 0, 0), new Brimful.Engine.UI.Color(0, 0, 0, 0));
Letterbox box = Letterbox.Fit(width, height, world.CanvasSize);
int side = (int)MathF.Round(IconScene.Side * box.Width / world.CanvasSize.X);
var square = new Rectangle((width - side) / 2, (height - side) / 2, side, side);

// A few frames, so that everything the renderer caches is drawn.
Image picture = default;
for (int frame = 0; frame < 3; frame++)
{
    renderer.Prepare(world);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0, 0, 0, 0));
    renderer.Draw(world, box);
    if (frame == 2)
    {
        Rlgl.DrawRenderBatchActive();
        picture = Raylib.LoadImageFromScreen();
    }

    Raylib.EndDrawing();
}

unsafe
{
    Raylib.ImageCrop(&picture, square);
}

var pngs = new List<byte[]>();
int[] icoSizes = [16, 32, 48, 256];
foreach (int size in (int[])[16, 24, 32, 48, 64, 128, 256, 512])
{
    Image copy = Raylib.ImageCopy(picture);
    unsafe
    {
        Raylib.ImageResize(&copy, size, size);
    }

    string file = Path.Combine(output, $"brimful-{size}.png");
    Raylib.ExportImage(copy, file);
    Raylib.UnloadImage(copy);
    if (Array.IndexOf(icoSizes, size) >= 0)
    {
        pngs.Add(File.ReadAllBytes(file));
    }

    Console.WriteLine($"wrote {file}");
}

Raylib.UnloadImage(picture);
renderer.Dispose();
fonts.Dispose();
Raylib.CloseWindow();
File.WriteAllBytes(Path.Combine(output, "brimful.ico"), Ico(pngs, icoSizes));
Console.WriteLine($"wrote {Path.Combine(output, "brimful.ico")}");
return 0;

// An icon file holding PNG pictures: a header, one directory entry per picture, then the pictures.
static byte[] Ico(List<byte[]> pngs, int[] sizes)
{
    using var stream = new MemoryStream();
    using var writer = new BinaryWriter(stream);
    writer.Write((ushort)0);
    writer.Write((ushort)1);
    writer.Write((ushort)pngs.Count);
    int offset = 6 + (16 * pngs.Count);
    for (int i = 0; i < pngs.Count; i++)
    {
        // A side of 256 is written as 0.
        writer.Write((byte)(sizes[i] % 256));
        writer.Write((byte)(sizes[i] % 256));
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(pngs[i].Length);
        writer.Write(offset);
        offset += pngs[i].Length;
    }

    foreach (byte[] png in pngs)
    {
        writer.Write(png);
    }

    writer.Flush();
    return stream.ToArray();
}
