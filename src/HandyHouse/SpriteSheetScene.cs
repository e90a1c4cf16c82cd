/*
 * Registers a builder under a fixed name; the sprite folder is read when that builder runs. Build
 * sizes a grid from the file count, then hangs one sprite object per readable file, with its
 * caption as a child, under a single root.
 */
using HandyHouse.Platform;
using HandyHouse.Platform.SceneFiles;

namespace HandyHouse;

/// <summary>
/// "sprite sheet": every sprite of the content folder in a grid, each with a caption, the
/// sorting orders alternating so that draw order jumps between files. A look at the art in
/// one screen, and the scene --bench measures when no room is named.
/// </summary>
public static class SpriteSheetScene
{
    public const string Name = "sprite sheet";

    public static void Register(World world, string spritesDir, Action<string> log) =>
        world.Scenes.Register(Name, w => Build(w, spritesDir, log));

    private static void Build(World world, string spritesDir, Action<string> log)
    {
        // Ordinal sorting keeps the layout independent of enumeration order; a missing folder
        // gives an empty sheet.
        string[] files = Directory.Exists(spritesDir)
            ? [.. Directory.EnumerateFiles(spritesDir, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal)]
            : [];
        SceneObject sheet = world.CreateObject("sheet");
        // Aims at a 16:9 grid: 40 files give ceil(8.43) = 9 columns and 5 rows. The minimum of 1
        // prevents division by zero without files.
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(files.Length * 16f / 9f)));
        int rows = Math.Max(1, (files.Length + columns - 1) / columns);
        float cell = MathF.Min(17.2f / columns, 9.6f / rows);
        for (int i = 0; i < files.Length; i++)
        {
            float w, h;
            try
            {
                (w, h) = SvgSize.Read(files[i]);
            }
            catch (InvalidDataException e)
            {
                log($"sprite sheet: {Path.GetRelativePath(spritesDir, files[i])}: {e.Message}");
                // The cell stays empty, because positions follow the file index.
                continue;
            }
            // The longer side fills 80% of the cell, keeping proportions and leaving room for the
            // caption.
            float fit = 0.8f * cell / MathF.Max(w, h);
            string relative = Path.GetRelativePath(spritesDir, files[i]).Replace('\\', '/');
            SceneObject item = world.CreateObject(Path.GetFileNameWithoutExtension(files[i]), sheet);
            int col = i % columns, row = i / columns;
            // Centres the grid on the origin, first row on top: nine columns run from -4 to +4
            // cells.
            item.Transform.LocalPosition = new Vec3((col - (columns - 1) / 2f) * cell, ((rows - 1) / 2f - row) * cell, 0f);
            SpriteRenderer sr = item.AddComponent<SpriteRenderer>();
            sr.Sprite = new Sprite(relative, w * fit, h * fit);
            sr.SortingOrder = i % 2 == 0 ? 0 : 1;
            Text caption = world.CreateObject("caption", item).AddComponent<Text>();
            caption.Transform.LocalPosition = new Vec3(0f, -0.45f * cell, 0f);
            caption.Value = Path.GetFileNameWithoutExtension(files[i]);
            caption.FontSize = MathF.Min(0.12f * cell, 0.22f);
            caption.Color = Rgba.White;
        }
        world.Log.Write($"sprite sheet: {files.Length} sprites");
    }
}
