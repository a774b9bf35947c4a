/*
 * Builds one screen that exercises the engine and always carries the same load. Register hands
 * Build to the scene registry; Build places the fixed shapes, captions, particles, sound and
 * widgets while keeping running counts of sprites and labels. Those counts size the fillers:
 * BuildUi adds scroll rows up to LABEL_COUNT and the drift loop adds faint shapes up to
 * SPRITE_COUNT, so both must run after the fixed items they top up. The painted sprites and the
 * hum come from ContentStore under the scene's name, and the small components at the end animate
 * the objects on every update.
 */
using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game.Content;

/// <summary>
/// Every drawing primitive of the engine on one screen: the six enemy shapes and the other
/// painted sprites, a face put together from child sprites, particles, a trail, text in English
/// and Spanish, each UI widget and a playing sound. It doubles as the rendering benchmark's
/// scene: 300 sprites, 40 text labels and 2 particle effects.
/// </summary>
public static class ShowcaseScene
{
    public const string NAME = "showcaseScene";
    /// <summary>
    /// The total of sprite renderers, not of extra ones: 17 for the two rows of shapes (the face
    /// alone is 6) and 1 for the comet leave 282 for the drift loop.
    /// </summary>
    public const int SPRITE_COUNT = 300;
    /// <summary>
    /// The total of text labels: 12 captions under the shapes, 9 fixed labels in BuildUi and 19
    /// scroll rows. A new fixed label takes the place of a row as long as BuildUi's own count is
    /// raised with it.
    /// </summary>
    public const int LABEL_COUNT = 40;

    /// <summary>
    /// The resolution handed to the larger painted sprites, whose sizes are given in world units.
    /// The chip and the background outlines use 64 instead, and the panel rim uses 1 because it is
    /// laid out in pixels.
    /// </summary>
    private const float PPU = 96f;
    private static readonly Vector4 CYAN = new(0.25f, 0.9f, 1f, 1f);
    private static readonly Vector4 MAGENTA = new(1f, 0.3f, 0.8f, 1f);
    private static readonly Vector4 YELLOW = new(1f, 0.85f, 0.25f, 1f);
    private static readonly Vector4 GREEN = new(0.35f, 1f, 0.55f, 1f);
    private static readonly Vector4 ORANGE = new(1f, 0.55f, 0.2f, 1f);
    private static readonly Vector4 VIOLET = new(0.65f, 0.45f, 1f, 1f);
    private static readonly Vector4 RED = new(1f, 0.32f, 0.35f, 1f);
    private static readonly Vector4 TEXT = new(0.92f, 0.95f, 1f, 1f);
    private static readonly Vector4 DIM_TEXT = new(0.62f, 0.7f, 0.85f, 1f);


    public static void Register() => Scenes.Register(NAME, Build);

    private static void Build(Scene scene)
    {
        // The same Sprites object serves later loads of the scene, so nothing here may change a
        // sprite; tints and fades go on the renderer or the image instead.
        Sprites s = ContentStore.Get(nameof(ShowcaseScene), "sprites", static () => new Sprites());
        SceneObject camera = scene.Add("Main Camera");
        camera.Tag = Camera.MAIN_CAMERA_TAG;
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.BackgroundColor = new Vector4(0.035f, 0.04f, 0.085f, 1f));

        int sprites = 0;
        // Built apart from the scene and added only at the end of Build, once the captions and
        // widgets are its children.
        var canvas = new SceneObject("Canvas") { Layer = Layers.UI };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        int labels = 0;

        // The enemy shapes, each turning on its own.
        string[] names = { "quad\ncuadrilátero", "triangle\ntriángulo", "hexagon\nhexágono", "pentagon\npentágono", "heptagon\nheptágono", "octagon\noctógono" };
        // The names array is read with the same index, so it needs an entry for each sprite in
        // Enemies, in the same order.
        for (int i = 0; i < s.Enemies.Length; i++)
        {
            var at = new Vector3(-8.6f + i * 2.2f, 2.1f, 0f);
            SceneObject shape = Shape(scene, "enemy-" + i, s.Enemies[i], at, 10);
            // Neighbours turn in opposite directions and each a little faster than the last: 20,
            // -26, 32, -38, 44 and -50 degrees per second.
            shape.AddComponent<ShowcaseSpin>(c => c.degreesPerSecond = (i % 2 == 0 ? 1f : -1f) * (20f + 6f * i));
            sprites++;
            labels += WorldCaption(canvas, names[i], at + new Vector3(0f, -1.15f, 0f));
        }

        // The other painted shapes.
        string[] otherNames = { "circle\ncírculo", "ring\nanillo", "star\nestrella", "gradient\ndegradado", "face\ncara", "glow\nbrillo" };
        // This row has six places but Others holds five sprites: the face at place 4 is assembled
        // by Face, which also reports how many sprites it used.
        for (int i = 0; i < otherNames.Length; i++)
        {
            var at = new Vector3(-8.6f + i * 2.2f, -1.35f, 0f);
            if (i == 4)
            {
                sprites += Face(scene, s, at);
            }
            else
            {
                // Places after the face step back by one, so place 5, the glow, reads Others[4].
                SceneObject shape = Shape(scene, "shape-" + i, s.Others[i < 4 ? i : i - 1], at, 10);
                // A phase step of 0.7 radians per place keeps the row from breathing in unison.
                shape.AddComponent<ShowcasePulse>(c => c.phase = i * 0.7f);
                sprites++;
            }
            labels += WorldCaption(canvas, otherNames[i], at + new Vector3(0f, -1.15f, 0f));
        }

        // A comet with a trail circling the face.
        SceneObject comet = scene.Add("comet");
        // The same centre as the face, column 4 at x = 0.2. ShowcaseOrbit replaces x and y from
        // its first update and keeps the z of -1.
        comet.Transform.LocalPosition = new Vector3(-8.6f + 4 * 2.2f, -1.35f, -1f);
        comet.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = s.Spark;
            r.Color = YELLOW;
            r.SortingOrder = 12;
            r.Blend = SpriteRenderer.BLEND_ADDITIVE;
        });
        comet.AddComponent<Trail>(t =>
        {
            t.StartWidth = 0.3f;
            t.EndWidth = 0f;
            t.Time = 0.9f;
            t.StartColor = YELLOW;
            // The tail keeps magenta's colour with zero alpha, so the trail shifts in hue while it
            // fades out.
            t.EndColor = new Vector4(MAGENTA.X, MAGENTA.Y, MAGENTA.Z, 0f);
            t.SortingOrder = 11;
        });
        // At 150 degrees per second a turn takes 2.4 seconds, and the trail's 0.9 seconds cover
        // about 135 degrees of it. The radius of 1.05 keeps the comet outside the face's body,
        // which has a radius of 0.5.
        comet.AddComponent<ShowcaseOrbit>(o =>
        {
            o.center = new Vector2(-8.6f + 4 * 2.2f, -1.35f);
            o.radius = 1.05f;
            o.degreesPerSecond = 150f;
        });
        sprites++;

        // Particles: a fountain of soft light and a shower of little squares.
        SceneObject fountain = scene.Add("fountain");
        fountain.Transform.LocalPosition = new Vector3(-6.1f, -4.9f, 0f);
        // Rate times lifetime gives the steady load: about 70 * 1.3 = 91 particles here and 45 *
        // 0.9, about 40, in the shower below. Changing either value changes what the benchmark
        // measures.
        fountain.AddComponent<ParticleEffect>(p =>
        {
            p.Loop = true;
            p.Duration = 2f;
            p.StartLifetime = 1.3f;
            p.StartSize = 0.6f;
            p.StartSpeed = 2.6f;
            p.RateOverTime = 70f;
            p.StartColor = new Vector4(CYAN.X, CYAN.Y, CYAN.Z, 0.8f);
            p.Additive = true;
            p.SortingOrder = 20;
        });
        SceneObject shower = scene.Add("shower");
        shower.Transform.LocalPosition = new Vector3(-1.5f, -4.6f, 0f);
        shower.AddComponent<ParticleEffect>(p =>
        {
            p.Loop = true;
            p.Duration = 1f;
            p.StartLifetime = 0.9f;
            p.StartSize = 0.16f;
            p.StartSpeed = 3.2f;
            p.RateOverTime = 45f;
            p.StartColor = ORANGE;
            p.Sprite = s.Chip;
            p.Additive = false;
            p.SortingOrder = 20;
        });

        // A soft looping hum, so that the sound output has something to play.
        SceneObject speaker = scene.Add("speaker");
        speaker.AddComponent<AudioSource>(a =>
        {
            // The clip is kept in the store like the sprites, so its 44100 samples needn't be
            // computed again on each load.
            a.Clip = ContentStore.Get(nameof(ShowcaseScene), "hum", MakeHum);
            a.Loop = true;
            a.Volume = 0.25f;
            a.PlayOnStart = true;
        });

        // The 12 captions are already counted, so BuildUi gets 28 labels to spend. Captions added
        // after this call would push the total past LABEL_COUNT.
        labels += BuildUi(canvas, s, LABEL_COUNT - labels);

        // A slow drift of faint shapes behind everything fills the field up to the sprite count.
        GameRandom.Seed(7);
        // Starts at the number of sprites placed so far, 18, so the names run from drift-18 to
        // drift-299. If the fixed sprites ever reached SPRITE_COUNT, the loop would add none.
        for (int i = sprites; i < SPRITE_COUNT; i++)
        {
            var at = new Vector3(GameRandom.Range(-10.5f, 10.5f), GameRandom.Range(-6f, 6f), 1f);
            SceneObject dot = Shape(scene, "drift-" + i, s.Background[i % s.Background.Length], at, -10);
            float size = GameRandom.Range(0.25f, 0.8f);
            dot.Transform.LocalScale = new Vector3(size, size, 1f);
            // The outlines are painted at full strength and made faint here, so one shared sprite
            // can appear at many levels of alpha.
            dot.GetComponent<SpriteRenderer>()!.Color = new Vector4(1f, 1f, 1f, GameRandom.Range(0.08f, 0.28f));
            dot.AddComponent<ShowcaseDrift>(d =>
            {
                d.velocity = new Vector2(GameRandom.Range(-0.25f, 0.25f), GameRandom.Range(0.05f, 0.3f));
                d.degreesPerSecond = GameRandom.Range(-40f, 40f);
            });
        }

        scene.Add(canvas);
    }

    private static SceneObject Shape(Scene scene, string name, Sprite sprite, Vector3 at, int order)
    {
        SceneObject obj = scene.Add(name);
        obj.Transform.LocalPosition = at;
        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
        return obj;
    }

    /// <summary>The Guy's face: a body, two eyes with pupils and a smile, each a child sprite.</summary>
    private static int Face(Scene scene, Sprites s, Vector3 at)
    {
        // Sorting orders stack the parts: the body at 10, eyes and smile at 11, pupils at 12. Only
        // the body pulses, and the parts follow because they are its children.
        SceneObject face = Shape(scene, "face", s.FaceBody, at, 10);
        face.AddComponent<ShowcasePulse>(c => c.phase = 1.3f);
        int count = 1;
        foreach (float side in new[] { -1f, 1f })
        {
            // The side mirrors the eye about the face's middle, and it also moves the pupil 0.02
            // outwards within its eye.
            SceneObject eye = face.AddChild("eye", new Vector3(side * 0.2f, 0.13f, 0f));
            eye.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = s.Eye;
                r.SortingOrder = 11;
            });
            SceneObject pupil = eye.AddChild("pupil", new Vector3(side * 0.02f, -0.02f, 0f));
            pupil.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = s.Pupil;
                r.SortingOrder = 12;
            });
            count += 2;
        }
        SceneObject smile = face.AddChild("smile", new Vector3(0f, -0.12f, 0f));
        smile.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = s.Smile;
            r.SortingOrder = 11;
        });
        // Body, two eyes, two pupils and smile make 6. Build adds this to its sprite count, so a
        // new part must be counted here or the scene ends up with more than SPRITE_COUNT.
        return count + 1;
    }

    // ----- the UI ------------------------------------------------------------------------

    private static SceneObject Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        // Where the two anchors are equal on an axis, size is the element's own extent. Where they
        // span the parent, size is added to the span: -40 across the 370 wide panel gives 330.
        SceneObject obj = parent.AddChild(name, Vector3.Zero);
        obj.Layer = Layers.UI;
        obj.AddComponent<RectTransform>().Set(anchorMin, anchorMax, position, size);
        return obj;
    }

    private static TextLabel Label(SceneObject obj, string text, float size, Vector4 color, int alignment = TextLabel.ALIGN_CENTER)
    {
        return obj.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = alignment;
        });
    }

    /// <summary>
    /// Places a caption under a shape in the world and returns 1 for the caller's label count. The
    /// position is worked out once, so a caption doesn't follow a shape that moves later.
    /// </summary>
    private static int WorldCaption(SceneObject canvas, string text, Vector3 world)
    {
        // The camera sits still at the origin: 64 virtual pixels per unit from the screen's centre.
        float ppu = Screen.Height / (2f * Camera.DEFAULT_HALF_HEIGHT);
        // Both anchors are at the lower left corner, hence the half screen added to each axis. At
        // 64 pixels per unit, a caption at world (-8.6, 0.95) lies 550.4 pixels left of the centre
        // and 60.8 above it.
        var at = new Vector2(Screen.Width * 0.5f + world.X * ppu, Screen.Height * 0.5f + world.Y * ppu);
        SceneObject caption = Element(canvas, "caption", Vector2.Zero, Vector2.Zero, at, new Vector2(140f, 40f));
        Label(caption, text, 15f, DIM_TEXT);
        return 1;
    }

    /// <summary>
    /// Builds the title, the widget panel and the frame counter, then spends what is left of
    /// labelsLeft on scroll rows. It returns the number of labels made; the labels += steps are
    /// kept by hand and must match the Label calls.
    /// </summary>
    private static int BuildUi(SceneObject canvas, Sprites s, int labelsLeft)
    {
        int labels = 0;
        var top = new Vector2(0f, 1f);
        SceneObject title = Element(canvas, "title", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(400f, -48f), new Vector2(720f, 70f));
        Label(title, "Polygon Siege", 52f, CYAN);
        title.AddComponent<DropShadow>(d =>
        {
            d.Distance = new Vector2(3f, -4f);
            d.EffectColor = new Vector4(0.6f, 0.1f, 0.5f, 0.8f);
        });
        SceneObject subtitle = Element(canvas, "subtitle", top, top, new Vector2(400f, -96f), new Vector2(720f, 30f));
        Label(subtitle, "Showcase · Muestra de primitivas", 20f, DIM_TEXT);
        labels += 2;

        // The widget panel on the right: a nine-sliced neon frame, hollow in the middle.
        SceneObject panel = Element(canvas, "panel", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-200f, 0f), new Vector2(370f, 680f));
        SceneObject rim = Element(panel, "rim", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rim.AddComponent<UIImage>(i =>
        {
            i.Sprite = s.PanelRim;
            i.Color = new Vector4(CYAN.X, CYAN.Y, CYAN.Z, 0.7f);
            // The rim is stretched over the whole panel, so it must not catch the pointer meant
            // for the widgets within it.
            i.RaycastTarget = false;
        });

        SceneObject header = Element(panel, "header", top, Vector2.One, new Vector2(0f, -34f), new Vector2(-40f, 40f));
        Label(header, "Widgets · Controles", 26f, TEXT);
        SceneObject english = Element(panel, "english", top, Vector2.One, new Vector2(0f, -96f), new Vector2(-44f, 64f));
        Label(english, "English: the quick brown fox jumps over the lazy dog.", 17f, TEXT, TextLabel.ALIGN_LEFT);
        SceneObject spanish = Element(panel, "spanish", top, Vector2.One, new Vector2(0f, -166f), new Vector2(-44f, 64f));
        Label(spanish, "Español: ¿Dónde está el pingüino? ¡Qué año tan único! ÁÉÍÓÚÜÑ", 17f, YELLOW, TextLabel.ALIGN_LEFT);
        labels += 3;

        // A button that counts its clicks, and one that can't be pressed.
        SceneObject button = Element(panel, "button", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -236f), new Vector2(300f, 50f));
        button.AddComponent<UIImage>(i =>
        {
            i.Sprite = s.Button;
            i.Color = MAGENTA;
        });
        Button pressMe = button.AddComponent<Button>();
        button.AddComponent<DropShadow>(d => d.EffectColor = new Vector4(0f, 0f, 0f, 0.5f));
        SceneObject buttonText = Element(button, "text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        TextLabel pressLabel = Label(buttonText, "Press me · Púlsame", 20f, Vector4.One);
        // The count is raised before it is shown, so the first click reads 1. It lives in a static
        // field and goes on from its last value when the scene is loaded again, although the
        // caption starts afresh.
        pressMe.AddClickHandler(() => pressLabel.Text = "Pressed · Pulsado " + (++ShowcaseClicks.sCount).ToString(CultureInfo.InvariantCulture));

        SceneObject disabled = Element(panel, "disabled", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(300f, 50f));
        disabled.AddComponent<UIImage>(i =>
        {
            i.Sprite = s.Button;
            i.Color = VIOLET;
        });
        disabled.AddComponent<Button>(b => b.Interactable = false);
        SceneObject disabledText = Element(disabled, "text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Label(disabledText, "Disabled · Desactivado", 20f, DIM_TEXT);
        labels += 2;

        SceneObject sound = Element(panel, "sound", top, Vector2.One, new Vector2(0f, -352f), new Vector2(-44f, 30f));
        Label(sound, "Sound · Sonido: a soft hum plays", 15f, GREEN, TextLabel.ALIGN_LEFT);
        SceneObject fps = Element(canvas, "fps", Vector2.Zero, Vector2.Zero, new Vector2(70f, 20f), new Vector2(120f, 24f));
        fps.AddComponent<ShowcaseFps>();
        // Empty until ShowcaseFps writes its first reading after half a second, but counted as a
        // label all the same.
        Label(fps, "", 15f, DIM_TEXT, TextLabel.ALIGN_LEFT);
        labels += 2;

        // A scroll view of rows, clipped to its frame.
        SceneObject view = Element(panel, "scroll", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 160f), new Vector2(-40f, 280f));
        view.AddComponent<UIImage>(i =>
        {
            i.Sprite = s.Button;
            i.Color = new Vector4(0.1f, 0.13f, 0.26f, 0.85f);
        });
        SceneObject content = Element(view, "content", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, 0f));
        // With the pivot on the top edge, the content hangs from the top of the view and grows
        // downwards as its height is set.
        content.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        // With 28 labels to spend and 9 used above, this gives 19 rows. At least one row is made
        // even when nothing is left, and the total then goes over LABEL_COUNT.
        int rows = Math.Max(1, labelsLeft - labels);
        // Each row takes 34 pixels, so 19 rows need 654, more than the view's 280, which gives the
        // view something to scroll.
        content.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0f, rows * 34f + 8f);
        view.AddComponent<ScrollView>(v => v.Content = content.GetComponent<RectTransform>());
        string[] words = { "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho", "nueve", "diez" };
        for (int i = 0; i < rows; i++)
        {
            // Rows are 30 high at a pitch of 34, leaving gaps of 4. The first centre at -22 puts
            // its top 7 pixels below the content's edge. The pitch must agree with the height
            // computed above.
            SceneObject row = Element(content, "row-" + i, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -22f - i * 34f), new Vector2(-24f, 30f));
            row.AddComponent<UIImage>(img =>
            {
                img.Color = i % 2 == 0 ? new Vector4(1f, 1f, 1f, 0.05f) : new Vector4(1f, 1f, 1f, 0.0f);
                img.RaycastTarget = false;
            });
            // The ten words repeat while the number goes on, so row 11 reads "uno" again.
            Label(row, "Row " + (i + 1) + " · Fila " + words[i % words.Length], 16f, i % 3 == 0 ? CYAN : TEXT, TextLabel.ALIGN_LEFT);
        }
        labels += rows;
        return labels;
    }

    // ----- sound ---------------------------------------------------------------------------

    /// <summary>Two seconds of a quiet chord that swells and fades, made to loop without a click.</summary>
    private static AudioClip MakeHum()
    {
        const int rate = 22050;
        // Two seconds of samples at this rate. The swell below has the same period, so the two
        // lengths must change together.
        var samples = new short[rate * 2];
        float[] tones = { 110f, 164.8f, 220f, 277.2f };
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // Rises from 0 at the start to 1 after one second and returns to 0 at the end. The
            // loop joins in silence, which matters because tones such as 164.8 Hz don't complete
            // whole cycles in two seconds (329.6).
            float swell = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / 2f);
            float v = 0f;
            foreach (float f in tones)
            {
                v += MathF.Sin(2f * MathF.PI * f * t);
            }
            // Dividing by the number of tones keeps the sum within -1 to 1, and the factor 0.5
            // then holds the result to about 16383, so the cast to short can't overflow.
            samples[i] = (short)(v / tones.Length * swell * 0.5f * short.MaxValue);
        }
        return new AudioClip("showcase-hum", samples, rate, 1);
    }

    /// <summary>The painted sprites, made once and shared by every load of the scene.</summary>
    private sealed class Sprites
    {
        public readonly Sprite[] Enemies;
        public readonly Sprite[] Others;
        public readonly Sprite[] Background;
        public readonly Sprite FaceBody;
        public readonly Sprite Eye;
        public readonly Sprite Pupil;
        public readonly Sprite Smile;
        public readonly Sprite Spark;
        public readonly Sprite Chip;
        public readonly Sprite PanelRim;
        public readonly Sprite Button;

        public Sprites()
        {
            // The order is that of the names in Build, which pairs sprite and caption by index.
            Enemies = new[]
            {
                SpritePainter.NeonPolygon("quad", 4, 0.62f, ORANGE, 45f, PPU),
                SpritePainter.NeonPolygon("triangle", 3, 0.7f, RED, 90f, PPU),
                SpritePainter.NeonPolygon("hexagon", 6, 0.62f, CYAN, 0f, PPU),
                SpritePainter.NeonPolygon("pentagon", 5, 0.64f, GREEN, 90f, PPU),
                SpritePainter.NeonPolygon("heptagon", 7, 0.64f, VIOLET, 90f, PPU),
                SpritePainter.NeonPolygon("octagon", 8, 0.62f, MAGENTA, 22.5f, PPU),
            };
            SpriteShape disc = SpriteShape.Circle(0.55f);
            SpriteShape star = SpriteShape.Star(5, 0.7f, 0.3f, 90f, 0.03f);
            SpriteShape box = SpriteShape.RoundedRect(1.1f, 1.1f, 0.22f);
            // In the order of otherNames without the face. Inserting a sprite here shifts the
            // captions unless that list and Build's index step are adapted.
            Others = new[]
            {
                new SpritePainter("circle", 1.6f, 1.6f, PPU)
                    .Glow(disc, 0.25f, With(CYAN, 0.5f))
                    .Fill(disc, SpriteGradient.Radial(new Vector2(-0.18f, 0.2f), 0.75f, new Vector4(0.8f, 1f, 1f, 1f), new Vector4(0.05f, 0.35f, 0.6f, 1f)))
                    .Build(),
                new SpritePainter("ring", 1.6f, 1.6f, PPU)
                    .Glow(SpriteShape.Ring(0.5f, 0.12f), 0.22f, With(MAGENTA, 0.55f))
                    .Fill(SpriteShape.Ring(0.5f, 0.12f), MAGENTA)
                    .Fill(SpriteShape.Ring(0.5f, 0.03f), new Vector4(1f, 0.85f, 0.95f, 1f))
                    .Build(),
                new SpritePainter("star", 1.7f, 1.7f, PPU)
                    .Glow(star, 0.22f, With(YELLOW, 0.5f))
                    .Fill(star, SpriteGradient.Vertical(1.4f, new Vector4(1f, 0.95f, 0.6f, 1f), new Vector4(1f, 0.55f, 0.1f, 1f)))
                    .Outline(star, 0.05f, new Vector4(1f, 1f, 0.85f, 1f))
                    .Build(),
                new SpritePainter("gradient", 1.6f, 1.6f, PPU)
                    .Glow(box, 0.2f, With(VIOLET, 0.45f))
                    .Fill(box, SpriteGradient.Linear(new Vector2(-0.55f, 0.55f), new Vector2(0.55f, -0.55f), CYAN, MAGENTA).Stop(0.5f, VIOLET))
                    .Outline(box, 0.04f, new Vector4(1f, 1f, 1f, 0.8f))
                    .Build(),
                new SpritePainter("glow", 1.7f, 1.7f, PPU)
                    .Glow(SpriteShape.RegularPolygon(4, 0.28f, 0f, 0.04f), 0.6f, GREEN)
                    .Fill(SpriteShape.RegularPolygon(4, 0.28f, 0f, 0.04f), new Vector4(0.9f, 1f, 0.92f, 1f))
                    .Build(),
            };
            SpriteShape body = SpriteShape.Circle(0.5f);
            FaceBody = new SpritePainter("face", 1.5f, 1.5f, PPU)
                .Glow(body, 0.22f, With(YELLOW, 0.5f))
                .Fill(body, SpriteGradient.Radial(new Vector2(-0.15f, 0.2f), 0.7f, new Vector4(1f, 0.93f, 0.45f, 1f), new Vector4(0.95f, 0.55f, 0.1f, 1f)))
                .Outline(body, 0.05f, new Vector4(1f, 0.98f, 0.8f, 1f))
                .Build();
            Eye = new SpritePainter("eye", 0.24f, 0.3f, PPU)
                .Fill(SpriteShape.RoundedRect(0.2f, 0.26f, 0.1f), Vector4.One)
                .Build();
            Pupil = SpritePainter.Disc("pupil", 0.055f, new Vector4(0.1f, 0.08f, 0.2f, 1f), PPU);
            Smile = new SpritePainter("smile", 0.5f, 0.3f, PPU)
                .Fill(SpriteShape.Arc(new Vector2(0f, 0.12f), 0.18f, 0.05f, 205f, 335f), new Vector4(0.35f, 0.12f, 0.05f, 1f))
                .Build();
            Spark = new SpritePainter("spark", 0.6f, 0.6f, PPU)
                .Glow(SpriteShape.Circle(0.06f), 0.24f, Vector4.One)
                .Build();
            // Painted white so that the shower's orange start colour can tint it.
            Chip = new SpritePainter("chip", 0.5f, 0.5f, 64f)
                .Fill(SpriteShape.RoundedRect(0.4f, 0.4f, 0.06f), Vector4.One)
                .Build();
            Background = new[]
            {
                Outline("bg-tri", 3, With(RED, 1f)),
                Outline("bg-quad", 4, With(ORANGE, 1f)),
                Outline("bg-hex", 6, With(CYAN, 1f)),
                Outline("bg-pent", 5, With(GREEN, 1f)),
                Outline("bg-oct", 8, With(MAGENTA, 1f)),
                Outline("bg-hept", 7, With(VIOLET, 1f)),
            };
            PanelRim = new Sprite("panel-rim", 64, 64, 1f, new SpritePainter("panel-rim", 64f, 64f, 1f)
                .Outline(SpriteShape.RoundedRect(63f, 63f, 18f), 2f, Vector4.One).Build().Paint)
            {
                // The border of 22 is wider than the 18 pixel corner radius, so the corners keep
                // their shape and only the middle 20 of the 64 pixels stretch to the panel's size.
                Border = new Vector4(22f),
            };
            Button = SpritePainter.Panel("button", 48, 48, 14f);
        }

        private static Sprite Outline(string name, int sides, Vector4 color)
        {
            // A radius of 0.3 in a box of 0.72 leaves 0.06 on each side, just enough for the glow
            // of 0.05.
            SpriteShape shape = SpriteShape.RegularPolygon(sides, 0.3f, 90f, 0.03f);
            return new SpritePainter(name, 0.72f, 0.72f, 64f)
                .Glow(shape, 0.05f, With(color, 0.35f))
                .Outline(shape, 0.04f, color)
                .Build();
        }

        private static Vector4 With(Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);
    }
}

/// <summary>Turns its object at a steady rate.</summary>
public sealed class ShowcaseSpin : Component
{
    /// <summary>
    /// Negative values turn the other way. The rate is multiplied by the frame's time, so the speed
    /// doesn't depend on the frame rate.
    /// </summary>
    public float degreesPerSecond = 45f;

    protected override void OnUpdate() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}

/// <summary>Breathes its object's scale in and out.</summary>
public sealed class ShowcasePulse : Component
{
    /// <summary>
    /// An offset in radians. Objects with equal phases pulse together, since all read the same game
    /// clock.
    /// </summary>
    public float phase;
    public float amount = 0.06f;

    protected override void OnUpdate()
    {
        // Swings between 0.94 and 1.06 with the default amount, about once every 2.9 seconds. The
        // result replaces the local scale, so a size set elsewhere on the object would be lost.
        float s = 1f + amount * MathF.Sin(Time.GameTime * 2.2f + phase);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Flies around a centre point.</summary>
public sealed class ShowcaseOrbit : Component
{
    public Vector2 center;
    public float radius = 1f;
    public float degreesPerSecond = 90f;

    private float mAngle;

    protected override void OnUpdate()
    {
        // The angle is kept in radians while the rate is in degrees, hence the conversion. It
        // starts at 0, to the right of the centre, and grows anticlockwise for positive rates.
        mAngle += degreesPerSecond * Time.DeltaTime * MathF.PI / 180f;
        Vector3 p = Transform.LocalPosition;
        // A slight ellipse with a wobble makes the trail more interesting to look at.
        float r = radius * (1f + 0.12f * MathF.Sin(mAngle * 3f));
        Transform.LocalPosition = new Vector3(center.X + MathF.Cos(mAngle) * r, center.Y + MathF.Sin(mAngle) * r * 0.8f, p.Z);
    }
}

/// <summary>Drifts slowly upward and around, wrapping at the screen's edges, and twinkles.</summary>
public sealed class ShowcaseDrift : Component
{
    public Vector2 velocity;
    public float degreesPerSecond;

    /// <summary>
    /// Moves and turns the object only; its colour keeps the alpha that Build gave it.
    /// </summary>
    protected override void OnUpdate()
    {
        Vector3 p = Transform.LocalPosition + new Vector3(velocity * Time.DeltaTime, 0f);
        // Only the top edge wraps, because Build gives upward speeds alone (0.05 to 0.3). Sideways
        // speeds have either sign, so both sides are checked. The limits lie outside the area
        // where the dots are first placed.
        if (p.Y > 6.2f)
        {
            p.Y = -6.2f;
        }
        if (p.X > 10.8f)
        {
            p.X = -10.8f;
        }
        else if (p.X < -10.8f)
        {
            p.X = 10.8f;
        }
        Transform.LocalPosition = p;
        Transform.Rotate(degreesPerSecond * Time.DeltaTime);
    }
}

/// <summary>Shows the frames per second in its label, twice a second.</summary>
public sealed class ShowcaseFps : Component
{
    /// <summary>
    /// Looked up when the component starts, not when it is added: BuildUi adds this component
    /// before the label.
    /// </summary>
    private TextLabel? mLabel;
    private int mFrames;
    private float mSince;

    protected override void OnStart() => mLabel = GetComponent<TextLabel>();

    protected override void OnUpdate()
    {
        mFrames++;
        // Unscaled time makes the reading follow real frames even when game time is slowed or
        // stopped.
        mSince += Time.UnscaledDeltaTime;
        // Averages over the time that really passed, not a nominal half second: 31 frames in 0.517
        // seconds show "60 fps". Both counters are cleared together, or the next reading would mix
        // two periods.
        if (mSince >= 0.5f && mLabel.IsAlive())
        {
            mLabel.Text = (mFrames / mSince).ToString("0", CultureInfo.InvariantCulture) + " fps";
            mFrames = 0;
            mSince = 0f;
        }
    }
}

/// <summary>How often the showcase's button was pressed.</summary>
public static class ShowcaseClicks
{
    /// <summary>
    /// Static, so it outlives the scene's objects; nothing in the showcase sets it back to zero.
    /// </summary>
    public static int sCount;
}
