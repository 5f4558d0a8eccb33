/*
 * Opens forms from YAML templates through a whole AppFramework instead of a hand-fed loader. The
 * constructor writes one valid and one broken template, and the test asks for both, runs the
 * background work and then updates the framework once, which is when the results become forms or
 * failures. Problems are read from the captured log, hook calls from RecordingFormLogic.Log.
 */
using Tarnwick.App.Tests.Fixtures;
using Tarnwick.App.UI;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;

namespace Tarnwick.App.Tests.UI;

[Collection("AppLog")]
public sealed class TemplateFormTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly ManualBackgroundWork background = new();
    private readonly World world = new();
    private readonly AppFramework framework;
    private readonly LogCapture log = new();

    public TemplateFormTests()
    {
        content.Write("forms/UIForm_Home.yaml", """
            type: tarnwick-template
            version: 1
            root:
              name: UIForm_Home
              components:
                - class: RecordingFormLogic
              children:
                - name: Title
            """);
        // Well-formed YAML whose class is not registered, so the failure comes from resolving the
        // component and not from parsing.
        content.Write("forms/UIForm_Broken.yaml", "type: tarnwick-template\nversion: 1\nroot:\n  name: B\n  components:\n    - class: Gizmo\n");
        var assets = new AssetDatabase(content.Root);
        framework = new AppFramework(world, assets, new PreferenceStore(Path.Combine(content.Root, "data")), background);
        // The test assembly is registered beside the engine's, as RecordingFormLogic could not be
        // found by its name otherwise.
        framework.UseTemplates(new TemplateLibrary(assets, new ComponentRegistry([typeof(Component).Assembly, typeof(TemplateFormTests).Assembly])));
        framework.UIManager.AddUIGroups(SampleGroups.All);
        RecordingFormLogic.Log.Clear();
    }

    [Fact]
    public void A_form_opens_from_its_yaml_template_and_a_broken_template_fails_with_its_problems()
    {
        // The requested name differs from the file's place in the content folder: this one leads
        // to forms/UIForm_Home.yaml.
        var home = framework.UIManager.OpenUIForm("Assets/ResourcesBundle/Forms/UIForm_Home.yaml", "Base");
        framework.UIManager.OpenUIForm("Assets/ResourcesBundle/Forms/UIForm_Broken.yaml", "Popup");
        // Loading finishes on the background worker first; the update after it has to see the
        // results, so the two calls cannot be swapped.
        background.RunAll();
        framework.Update(0.016f, 0.016f);

        var form = framework.UIManager.GetUIForm(home);
        Assert.NotNull(form);
        Assert.NotNull(form!.GameObject.Transform.Find("Title"));
        Assert.Contains(RecordingFormLogic.Log, entry => entry.EndsWith(":OnOpen", StringComparison.Ordinal) || entry.Contains(":OnOpen(", StringComparison.Ordinal));
        Assert.False(framework.UIManager.HasUIForm("Assets/ResourcesBundle/Forms/UIForm_Broken.yaml"));
        // The log names the unknown class, so whoever wrote the template can find the mistake.
        Assert.Contains(log.Messages, line => line.Contains("unknown class 'Gizmo'", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        log.Dispose();
        content.Dispose();
    }
}
