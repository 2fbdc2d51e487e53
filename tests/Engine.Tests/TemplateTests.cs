/*
 * Covers reading JSON templates and scenes into object trees, and copying those trees. Reading a
 * template gives an inert tree whose components have not had OnCreated called; Instantiate then
 * makes a live copy, in which references inside the tree lead to the copy's own objects. The
 * nested Spinner component has a field or property of each kind under test and counts its
 * OnCreated calls, which tells template and clone apart. The remaining tests cover errors in the
 * JSON, scenes loaded from a folder, shared against copied data, and unknown layers.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Calm is the default value, so the JSON uses Angry: reading it back proves that the name was
    /// parsed.
    /// </summary>
    public enum Mood
    {
        Calm,
        Angry,
    }

    public sealed class Spinner : Component
    {
        /// <summary>
        /// A plain field, while the other members are properties, so the reader has to handle both.
        /// </summary>
        public float Speed;

        public Color Tint { get; set; } = Color.White;

        public Mood Mood { get; set; }

        public List<Vector3> Points { get; set; } = [];

        public Transform? Target { get; set; }

        public ScreenText? Label { get; set; }

        /// <summary>
        /// Counted per instance: the template's component must stay at 0 and its clone's must reach
        /// 1.
        /// </summary>
        public int CreatedCount { get; private set; }

        protected internal override void OnCreated() => CreatedCount++;
    }

    /// <summary>
    /// The nested type is named in full, with a plus sign, while ScreenText goes by its short name.
    /// A "ref" is a path from the root: for Target it yields the Transform at that path, for Label
    /// the ScreenText on the object there. Both point at children that come later in the text, so
    /// they can only be resolved once those exist.
    /// </summary>
    private const string Json = """
    {
      "name": "Root", "layer": "UI", "position": [1, 2, 0],
      "components": [
        { "type": "Engine.Tests.TemplateTests+Spinner",
          "fields": { "Speed": 2.5, "Tint": "#FF000080", "Mood": "Angry", "Points": [[1, 2, 3], [4, 5, 6]],
                      "Target": { "ref": "Arm/Hand" }, "Label": { "ref": "Arm" } } }
      ],
      "children": [
        { "name": "Arm", "rotation": [0, 90, 0],
          "components": [ { "type": "ScreenText", "fields": { "Text": "你好 hello" } } ],
          "children": [ { "name": "Hand", "active": false } ] }
      ]
    }
    """;

    [Fact]
    public void TemplateReadsToInertTreeAndClonesLive()
    {
        var template = TemplateReader.ReadTemplate(Json, "test.tmpl.json");
        var spinner = template.Root.GetComponent<Spinner>()!;
        Assert.True(template.Root.IsTemplate);
        Assert.Equal(0, spinner.CreatedCount);
        Assert.Equal(2.5f, spinner.Speed);
        Assert.Equal(Mood.Angry, spinner.Mood);
        Assert.Equal(Layers.UI, template.Root.Layer);
        // The reference is already resolved in the template, to the template's own child.
        Assert.Same(template.Root.Transform.Find("Arm/Hand"), spinner.Target);

        var clone = template.Instantiate();
        var copy = clone.GetComponent<Spinner>()!;
        Assert.False(clone.IsTemplate);
        Assert.Equal(1, copy.CreatedCount);
        Assert.Equal(0, spinner.CreatedCount);
        Assert.Equal(new Vector3(1, 2, 0), clone.Transform.Position);
        // The tint's last two hex digits are 80, which is 128 / 255 or about 0.502, hence the
        // comparison to two decimals.
        Assert.Equal(0.5f, copy.Tint.A, 2);
        Assert.Equal(spinner.Points, copy.Points);
        // The list must be a copy, or changing a clone's points would change the template and its
        // other clones.
        Assert.NotSame(spinner.Points, copy.Points);
        // References inside the tree point at the clone's own objects.
        Assert.Same(clone.Transform.Find("Arm/Hand"), copy.Target);
        Assert.Same(clone.Transform.Find("Arm")!.GetComponent<ScreenText>(), copy.Label);
        Assert.Equal("你好 hello", copy.Label!.Text);
        Assert.False(copy.Target!.GameObject.ActiveSelf);
        Assert.Equal(90f, clone.Transform.Find("Arm")!.LocalEulerAngles.Y, 2);

        // A clone of the clone is just as deep.
        var second = GameObject.Instantiate(clone);
        // Checks that a live object can be the source too, with references again moved to the
        // newest tree.
        Assert.Same(second.Transform.Find("Arm/Hand"), second.GetComponent<Spinner>()!.Target);
    }

    /// <summary>
    /// The cases are a component type that does not exist, JSON that breaks off, and a field the
    /// component does not have. Each message must name the culprit and the file, so the author can
    /// find it.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"x\", \"components\": [ { \"type\": \"NoSuchThing\" } ] }", "NoSuchThing")]
    [InlineData("{ \"name\": ", "not valid JSON")]
    [InlineData("{ \"components\": [ { \"type\": \"ScreenText\", \"fields\": { \"Nope\": 1 } } ] }", "Nope")]
    public void BrokenTemplatesFailWithAClearMessage(string json, string expected)
    {
        var ex = Assert.Throws<AssetFormatException>(() => TemplateReader.ReadTemplate(json, "bad.tmpl.json"));
        Assert.Contains(expected, ex.Message);
        Assert.Contains("bad.tmpl.json", ex.Message);
    }

    [Fact]
    public void JsonScenesLoadFromAFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "scene-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Scenes"));
        try
        {
            // The scene is loaded as "demo": the source adds the Scenes folder and the .scene.json
            // ending to that name.
            File.WriteAllText(Path.Combine(folder, "Scenes", "demo.scene.json"), "{ \"objects\": [ { \"name\": \"A\" }, { \"name\": \"B\" } ] }");
            SceneManager.AddSource(new JsonSceneSource(new FolderAssetSource(folder)));
            host.World.Scenes.LoadNow("demo");
            // The roots must come in the order in which the file lists them.
            Assert.Equal(["A", "B"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void CopiesKeepTheirRenderersMaterialsAndALinesPoints()
    {
        var material = new Material("Particles/Unlit") { Name = "Dot" };
        var original = new GameObject("Beam");
        var line = original.AddComponent<LineRenderer>();
        line.SharedMaterial = material;
        line.Positions = [Vector3.Zero, new Vector3(0, 256, 0)];
        var copy = GameObject.Instantiate(original).GetComponent<LineRenderer>()!;
        // A material is an asset that both renderers share, so the copy holds the same instance,
        // whereas the points are copied by value.
        Assert.Same(material, copy.SharedMaterial);
        Assert.Equal(line.Positions, copy.Positions);
        // Changing a point on the copy must leave the original's array alone.
        copy.SetPosition(1, Vector3.One);
        Assert.Equal(new Vector3(0, 256, 0), line.GetPosition(1));
    }

    [Fact]
    public void ALayerNobodyDefinedGoesOnLayer0AndIsSaidOncePerFile()
    {
        var lines = new List<string>();
        void Keep(LogEntry e) => lines.Add(e.Text);
        var logCapture = Log.CaptureFlow(Keep);
        try
        {
            // The unknown layer appears twice in the text and the text is read twice under one
            // file name, so there are four chances to report it and only one line is allowed.
            const string json = """{ "name": "a", "layer": "NoSuchLayerYet", "children": [ { "name": "b", "layer": "NoSuchLayerYet" } ] }""";
            var template = TemplateReader.ReadTemplate(json, "layers.tmpl.json");
            TemplateReader.ReadTemplate(json, "layers.tmpl.json");
            Assert.Equal(0, template.Root.Layer);
            Assert.Single(lines, l => l.Contains("'layers.tmpl.json': layer 'NoSuchLayerYet'", StringComparison.Ordinal));
        }
        finally
        {
            logCapture.Dispose();
        }
    }
}
