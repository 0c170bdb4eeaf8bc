using Raylib_cs;
using Varnholde.Desktop.Rendering;
using Varnholde.Desktop.Text;
using Varnholde.Desktop.UI;
using Varnholde.Engine;
using Varnholde.Game.Content.Pieces;
using Varnholde.Game.Tools;

namespace Varnholde.Desktop.Tests;

/// <summary>
/// Pictures and plain rectangles drawn in the texts' batch (the baked program's picture path, the atlas's
/// white block, outline colours by slot) must give the picture the separate batches give, on the real level's
/// HUD and world texts (the fight's damage numbers come and go, so slots are reused across frames) and on
/// real panels: a wrong slot, a stale table, a white that is not white or a picture through the text path
/// shows as a changed pixel.
/// </summary>
[Collection(GlWindowCollection.Name)]
public class UiSharedBatchTests
{
    private const int Width = 960, Height = 540;

    [Fact]
    public void The_shared_batch_draws_the_same_ui_as_separate_batches_on_the_level_and_panels()
        => GlTestWindow.Run(Width, Height, "ui batch test", target =>
        {
            using var ui = new UiRenderer(FontLoader.DefaultPath);
            using (World level = NewWorld())
            {
                CrowdStage.Build(level, RenderBenchmark.LevelEnemies, 5f, 14f);
                level.StepFrames(120);
                AssertSamePictures(ui, level, target, "level", 6);
            }
            foreach (string scene in new[] { PieceScenes.CardPanel, PieceScenes.Summary, FeatureStages.GuideGet, PieceScenes.MenuTalents, PieceScenes.Pause })
            {
                using World panel = NewWorld();
                panel.Scenes.LoadNow(scene);
                panel.StepSeconds(1f);
                AssertSamePictures(ui, panel, target, scene, 2);
            }
        });

    private static World NewWorld() => GlTestWorld.New(Width, Height);

    private static void AssertSamePictures(UiRenderer ui, World world, RenderTexture2D target, string what, int moments)
    {
        for (int moment = 0; moment < moments; moment++)
        {
            world.StepFrames(10);
            bool separateFirst = moment % 2 == 0;
            byte[] first = Picture(ui, world, target, separateFirst);
            byte[] second = Picture(ui, world, target, !separateFirst);
            byte[] separate = separateFirst ? first : second, shared = separateFirst ? second : first;
            int differing = 0, firstAt = -1, worst = 0;
            for (int i = 0; i < separate.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(separate[i] - shared[i]), Math.Max(Math.Abs(separate[i + 1] - shared[i + 1]), Math.Abs(separate[i + 2] - shared[i + 2])));
                if (d == 0) continue;
                if (firstAt < 0) firstAt = i / 4;
                differing++;
                worst = Math.Max(worst, d);
            }
            Assert.True(worst <= 1, $"{what}, moment {moment}: {differing} pixels differ, by up to {worst}, the first at ({firstAt % Width}, {firstAt / Width})");
            Assert.True(GlTestWindow.Distinct(shared) > 20, $"{what}: the picture shows the UI, not a blank");
        }
    }

    private static byte[] Picture(UiRenderer ui, World world, RenderTexture2D target, bool separate)
    {
        ui.SeparateBatches = separate;
        // Drawn once to the window first: a text with new characters rebuilds the atlas, which renders to a texture of its own.
        Raylib.BeginDrawing();
        ui.Draw(world, Height);
        Raylib.EndDrawing();
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(96, 104, 88, 255));
        ui.Draw(world, Height);
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        return GlTestWindow.Pixels(target);
    }
}
