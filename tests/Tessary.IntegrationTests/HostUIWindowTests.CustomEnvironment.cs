/*
 * Takes a host from creating a space to replacing its environment with an uploaded model. The
 * model is unpacked from a bundled archive, uploaded as a placed object, and then chosen in the
 * Space tab's environment list, after which it must stop being an object and become the
 * environment. State checks come first; the last part looks down on the model and counts green
 * pixels, so a model that loads but is not drawn still fails.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void AHostUploadsAModelAndMakesItTheSpacesEnvironmentFromTheSpaceTab() => InWindow(folder =>
        {
            using var client = new RealClient(this, Path.Combine(folder, "custom-environment"), 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Greta Gardener");
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Greta's ground");
            // The same button serves twice: the first click brings up the name field, and this one
            // creates the space with the typed name.
            client.Click(host.spaceListScreen.createButton);
            // Changing the environment is a host's right, so the wait includes that permission as
            // well as the join.
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.sessionScreen.participants.Count > 0 && host.canChangeEnvironment, "the created space is joined");

            string model = Path.Combine(folder, "garden.glb");
            // Exactly one .glb entry is expected, and extraction overwrites a file already at that
            // path.
            using (ZipArchive zip = ZipFile.OpenRead(Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", "environment_viridian.zip")))
                zip.Entries.Single(e => e.FullName.EndsWith(".glb", StringComparison.Ordinal)).ExtractToFile(model, true);
            host.UploadFiles(new[] { model });
            client.StepUntil(() => host.environmentModels.Any(m => m.name == "garden.glb"), "the uploaded model is placed and listed");

            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Space"));
            SpaceTab tab = host.sessionScreen.space;
            client.StepUntil(() => tab.environmentButton.visible, "a host is offered the environment");
            client.Click(tab.environmentButton);
            client.StepUntil(() => tab.environmentList.visible && client.Drew("Use placed model: garden.glb"), "the placed model is offered as the environment");
            // Placed models follow the built-in environments in the list, so the count of
            // built-ins is the index of the first placed model.
            int row = Tessary.HostUI.HostUI.ENVIRONMENTS.Count;
            // Half a row is added to hit the middle of the row. With 5 built-ins, rows 30 high and
            // the list's top at 100, y is 100 + 5.5 * 30 = 265. Being a function, it is handed to
            // the script as a way to find the point, not as a fixed position.
            Vector2 Row() => new Vector2(tab.environmentList.rect.x + 40f, tab.environmentList.rect.y + (row + 0.5f) * tab.environmentList.rowHeight);
            client.script.Click(Row);
            client.script.Click(Row);
            EnvironmentManager environments = EnvironmentManager.instance!;
            // The model's load status alone is not enough: the environment switch must have ended
            // and the screen fade must be fully clear, or the shot could show a covered view.
            client.StepUntil(() => environments.activeEnvironment == VREnvironment.Custom && App.state.environment.customEnvironmentModelLoadStatus.value == EnvironmentLoadStatus.Complete
                && !environments.IsLoadingEnvironment() && environments.cameraScreenFade!.alpha == 0f, "the space shows the uploaded model as its environment");
            client.StepUntil(() => !host.environmentModels.Any(), "the model is no longer an object of the space");
            Assert.True(host.customEnvironmentShown);
            Assert.StartsWith("tessarycontent://", App.state.roomSession.sharedState.customEnvironment.modelURL.value);
            client.Shot("custom-environment-1-menu");

            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu closes");
            // Looked at from above its middle, as the content journeys look at what they placed.
            Bounds bounds = CustomEnvironmentManager.instance!.modelView!.sceneSpaceAlignedBounds;
            // The camera's offset grows with the model. For a size of (10, 3, 20) it stands 7
            // above the centre and 10 behind it, looking back down at the middle.
            Camera.main!.transform.position = bounds.center + new Vector3(0f, bounds.size.y + 4f, -bounds.size.z * 0.5f);
            Camera.main.transform.rotation = Quaternion.LookRotation(bounds.center - Camera.main.transform.position);
            client.script.Wait(30);
            Texture2D shown = client.Shot("custom-environment-2-garden");
            Color32[] pixels = shown.GetPixels32();
            // The garden's lawn, beds and hedges.
            double green = pixels.Count(p => p.g > p.r + 10 && p.g > p.b + 10) / (double)pixels.Length;
            // More than a tenth of the picture must be green; at 1280 by 720 that is over 92,160
            // pixels.
            Assert.True(green > 0.1, "the model's greens are drawn: " + green);
        });
    }
}
