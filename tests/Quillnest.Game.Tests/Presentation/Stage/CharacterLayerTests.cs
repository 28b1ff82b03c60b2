/*
 * Exercises the character layer and its slots on the stage fixture, then the face painting beneath
 * them. Most tests send records through Show, which passes them to UpdateUI with the fixture's End
 * as callback, and then inspect the slot, where a body texture with the face painted in lies under
 * eye and mouth overlays. Tests that involve the dialogue layer register both layers with
 * TestStory first, because a slot reaches the other layer through the engine. FacePaintingTests
 * checks the pixel rules directly and supplies SolidPng, which the layer tests use to count how
 * often image files are opened.
 */
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Presentation.Character;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Game.Tests.Frame;
using Quillnest.Game.Tests.Story;
using E = Quillnest.Game.StoryLayers.Data.VNCharacterData.kEFFECT;

namespace Quillnest.Game.Tests.Presentation.Stage;

public sealed class CharacterLayerTests : IDisposable
{
    readonly StageFixture f = new();
    readonly UICharacter m_Layer;

    public CharacterLayerTests()
    {
        // The smallest set for character 2: one body, one face, and three frames each of eyes and
        // mouth. Tests register further faces, or replace the body, before their first Show.
        const string kFolder = "Textures/Character/Char_2/";
        f.Picture(kFolder + "body_0", 40, 80);
        f.Picture(kFolder + "face_1", 10, 10);
        for (int k = 1; k <= 3; k++)
        {
            f.Picture(kFolder + "eyes_" + k, 12, 4);
            f.Picture(kFolder + "mouth_" + k, 6, 3);
        }
        m_Layer = f.Layer<UICharacter>("UICharacter");
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Defaults describe a plain standing character that ends its line inside UpdateUI. MOUTH =
    /// false is the talking case; true turns the mouth overlay off.
    /// </summary>
    static VNCharacterData Mira(E effect = E.None, float duration = 0, int face = 1, bool mouth = false, int emotion = 0,
        VNCharacterData.kPOSITION position = VNCharacterData.kPOSITION.Center) =>
        new() { CODE = 2, BODY = 0, FACE = face, EFFECT = effect, DURATION = duration, MOUTH = mouth, EMOTION = emotion, POSITION = position };

    void Show(params VNCharacterData[] records) => m_Layer.UpdateUI([.. records], 0, f.End);

    /// <summary>
    /// Looks the slot up on each use, so it follows what the last Show built. It throws once the
    /// layer has been hidden, because the list is then empty.
    /// </summary>
    UIBaseCharacterSlot Slot => m_Layer.Slots[0];

    // The slot template places faces 165 pixels below the body's top, beyond the small body above.
    void BodyUnderTheFace() => f.Picture("Textures/Character/Char_2/body_0", 60, 400);

    public static TheoryData<E, bool, string, float> EffectStates => new()
    {
        // effect, cut short, what, expected
        { E.FadeIn, false, "alpha", 1 },
        { E.FadeIn, true, "alpha", 1 },
        { E.FadeOut, false, "alpha", 0 },
        { E.FadeOut, true, "alpha", 0 },
        { E.ZoomIn, false, "scale", 1.5f },
        { E.ZoomIn, true, "scale", 1.5f },
        { E.ZoomOut, false, "scale", 1 },
        { E.ZoomOut, true, "scale", 1 },
    };

    [Theory]
    [MemberData(nameof(EffectStates))]
    public void An_entry_effect_ends_exactly_at_its_final_value_whether_run_out_or_cut_short(E effect, bool cutShort, string what, float expected)
    {
        Show(Mira(effect, duration: 1));
        f.Host.StepSeconds(0.4f);
        // At 0.4 s of a 1 s effect the line must still be open, otherwise the cut below would test
        // nothing.
        Assert.Equal(0, f.Ended);
        Assert.True(m_Layer.IsEnableDirection());

        if (cutShort) m_Layer.FinishDirection();
        else f.StepUntilEnded(seconds: 2);

        Assert.Equal(1, f.Ended);
        Assert.False(m_Layer.IsEnableDirection());
        var body = Slot.Body!;
        float value = what == "alpha" ? body.Alpha : body.Transform.LocalScale.X;
        Assert.Equal(expected, value, 4);
        // The face overlay has to fade together with the body, while zooms scale the body from its
        // top edge.
        if (what == "alpha") Assert.Equal(expected, Slot.Face!.Alpha, 4);
        else Assert.Equal(Pivot.Top, body.Pivot);
    }

    [Fact]
    public void An_empty_list_hides_the_layer_and_ends_at_once_without_directing()
    {
        Show(Mira());
        m_Layer.UpdateUI([], 0, f.End);

        // One end comes from the character shown first and one from the empty list, which calls
        // back at once.
        Assert.Equal(2, f.Ended);
        Assert.False(m_Layer.SceneObject.ActiveSelf);
        Assert.Empty(m_Layer.Slots);
    }

    [Fact]
    public void Characters_without_effects_finish_inside_the_update_each_in_its_own_slot()
    {
        Show(Mira(position: VNCharacterData.kPOSITION.Left), Mira(position: VNCharacterData.kPOSITION.Right));

        // The callback belongs to the whole line: two characters still give one end.
        Assert.Equal(1, f.Ended);
        Assert.Equal(2, m_Layer.Slots.Count);
        Assert.NotSame(m_Layer.Slots[0], m_Layer.Slots[1]);
        Assert.True(m_Layer.Slots[0].CacheTransform.LocalPosition.X < 0);
        Assert.True(m_Layer.Slots[1].CacheTransform.LocalPosition.X > 0);
    }

    [Fact]
    public void The_body_shows_the_face_painted_in_and_the_overlays_loaded()
    {
        Show(Mira());

        var body = Slot.Body!;
        Assert.Equal((40f, 80f), (body.Width, body.Height));
        Assert.NotNull(body.Texture!.Pixels);
        // The name shows which face was combined. Its pixels would not tell here, because the face
        // lies below the bottom of this 80 pixel body.
        Assert.Contains("face_1", body.Texture.Name);
        Assert.All(Slot.Eyes, e => Assert.NotNull(e.Texture));
        Assert.Equal(["eyes_1", "eyes_2", "eyes_3"], Slot.Eyes.Select(e => e.Texture!.Name));
        Assert.Equal(["mouth_1", "mouth_2", "mouth_3"], Slot.Mouth.Select(m => m.Texture!.Name));
    }

    [Fact]
    public void A_new_face_is_painted_in_place_over_the_body_alone_and_changes_only_its_rectangle()
    {
        const string kFolder = "Textures/Character/Char_2/";
        // Builds RGBA bytes row by row: i / w is the row of pixel i, so a colour can depend on its
        // row.
        byte[] Fill(int w, int h, Func<int, byte[]> rowColour) => [.. Enumerable.Range(0, w * h).SelectMany(i => rowColour(i / w))];
        byte[] red = [255, 0, 0, 255], blue = [0, 0, 255, 255], clear = [0, 0, 0, 0];
        f.Picture(kFolder + "face_3", 10, 10, Fill(10, 10, _ => red));
        // Opaque in its top half only: below, the body must show, not the face before.
        f.Picture(kFolder + "face_2", 10, 10, Fill(10, 10, row => row < 5 ? blue : clear));
        BodyUnderTheFace();

        Show(Mira(face: 3));
        var picture = Slot.Body!.Texture!;
        // A copy is needed because the next line paints into the same pixel array, and the last
        // assertion compares against this state.
        var firstCompose = picture.Pixels!.ToArray();
        // Takes the changes of the first painting, so that the next call reports only what the
        // second face touched.
        picture.TakeChanged();

        Show(Mira(face: 2));
        Assert.Same(picture, Slot.Body!.Texture);
        Assert.Contains("face_2", picture.Name);
        var changed = picture.TakeChanged();
        Assert.Equal((10, 10), (changed.Width, changed.Height));
        byte[] At(int column, int row) => picture.Pixels!.AsSpan((row * picture.Width + column) * 4, 4).ToArray();
        Assert.Equal(blue, At(changed.X, changed.Y));
        // Nine rows down lies in the clear half of face_2. The body's own colour must be back
        // there; red would mean that the new face was painted over the old one.
        Assert.Equal([200, 120, 80, 255], At(changed.X, changed.Y + 9));

        Show(Mira(face: 3));
        Assert.Equal(firstCompose, picture.Pixels);
    }

    [Fact]
    public void A_loaded_scripts_bodies_and_faces_are_read_once_ahead_and_painted_as_if_decoded_in_their_line()
    {
        const string kFolder = "Textures/Character/Char_2/";
        var opens = new Dictionary<string, int>();
        // Registers a texture whose bytes come from a stream, counting each opening under its
        // name. It replaces the pictures set up by the constructor.
        Texture Png(string name, int w, int h, byte blue)
        {
            var png = FacePaintingTests.SolidPng(w, h, 10, 20, blue);
            var texture = new Texture(name, w, h, () =>
            {
                opens[name] = opens.GetValueOrDefault(name) + 1;
                return new MemoryStream(png);
            });
            f.Store.Register(kFolder + name, texture);
            return texture;
        }
        var body = Png("body_0", 60, 400, 30);
        var face = Png("face_4", 10, 10, 250);
        // The reference is painted directly, with the offset the slot template uses. Doing so
        // opens both files, so the counts are cleared before the real check.
        var expected = UIBaseCharacterSlot.CombineTextures(body, face, 0, -165)!.Pixels;
        opens.Clear();

        // Two records share a body and a face, yet each file may be opened only once, and the two
        // lines shown afterwards must not open them again.
        m_Layer.Prepare([Mira(face: 4), Mira(face: 4, position: VNCharacterData.kPOSITION.Left)]);
        var readOnce = new Dictionary<string, int> { ["body_0"] = 1, ["face_4"] = 1 };
        Assert.Equal(readOnce, opens);
        Show(Mira(face: 4));
        Show(Mira(face: 4));

        Assert.Equal(expected, Slot.Body!.Texture!.Pixels);
        Assert.Equal(readOnce, opens);
    }

    [Fact]
    public void A_slot_paints_each_line_anew_into_the_one_picture_it_keeps()
    {
        BodyUnderTheFace();
        Show(Mira());
        var first = Slot.Body!.Texture!;
        // Version is stored as a number because the texture object stays the same. Only its growth
        // proves that the second line painted again.
        int version = first.Version;

        Show(Mira());

        Assert.Same(first, Slot.Body!.Texture);
        Assert.True(first.Version > version);
    }

    [Theory]
    [InlineData(89, true)]
    [InlineData(90, false)]
    public void Eyes_show_on_faces_up_to_89(int face, bool eyes)
    {
        f.Picture($"Textures/Character/Char_2/face_{face}", 10, 10);
        Show(Mira(face: face));
        // 89 is the last face number with eyes, so 90 hides the whole eye root.
        Assert.Equal(eyes, Slot.RootOfEyes!.ActiveSelf);
    }

    [Fact]
    public void A_face_without_a_talking_mouth_loads_no_mouth_pictures()
    {
        // MOUTH = true is the flag for a face without a talking mouth, so none of the three mouth
        // pictures is loaded even though they are registered.
        Show(Mira(mouth: true));
        Assert.All(Slot.Mouth, m => Assert.Null(m.Texture));
        Assert.False(Slot.RootOfMouth!.ActiveSelf);
    }

    [Fact]
    public void A_missing_body_leaves_the_widget_empty_and_the_rest_is_built()
    {
        // No body_7 is registered. The body widget is emptied and disabled, but eyes still load
        // and the line still ends.
        Show(new VNCharacterData { CODE = 2, BODY = 7, FACE = 1 });

        Assert.Null(Slot.Body!.Texture);
        Assert.False(Slot.Body.Enabled);
        Assert.NotNull(Slot.Eyes[0].Texture);
        Assert.Equal(1, f.Ended);
    }

    [Fact]
    public void The_eyes_blink_now_and_then()
    {
        Show(Mira());
        var slot = (UICharacterSlot)Slot;
        // The shortest pause, then the longest.
        slot.Random = new RepeatingDraws(0f, 0.9999f);
        var eyes = slot.AnimationOfEyes!;
        var starts = new List<int>();
        var ends = new List<int>();
        bool was = false;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            f.Host.Step();
            // Records only changes of state. As playing starts out false, starts and ends
            // alternate, and ends[k - 1] closes the blink before starts[k].
            if (eyes.IsPlaying != was) (eyes.IsPlaying ? starts : ends).Add(frame);
            was = eyes.IsPlaying;
        }
        // A blink starts 0.1 to 1 s (6 to 60 frames, give or take the frame it is noticed in) after the last one ended.
        Assert.True(starts.Count >= 4, $"{starts.Count} blinks in five seconds");
        // Odd gaps follow the draw of 0 (0.1 s, 6 frames) and even ones the draw near 1 (about 60
        // frames), each with one frame of slack. The wait before the first blink is not measured.
        // At least four starts give three gaps, so both lengths are covered.
        for (int k = 1; k < starts.Count; k++) Assert.InRange(starts[k] - ends[k - 1], k % 2 == 1 ? 5 : 59, k % 2 == 1 ? 7 : 61);
        // The five seconds may stop in the middle of a blink, so the check for the resting frame
        // eyes_1 waits until it is over.
        f.Host.StepUntil(() => !eyes.IsPlaying, "the blink's end", gameSeconds: 2);
        Assert.Equal("eyes_1", Slot.Eyes[0].Texture!.Name);
    }

    [Fact]
    public void The_mouth_talks_while_text_types_and_stops_after()
    {
        // The slot asks the engine holding its layer, which asks its dialogue layer.
        var script = f.Host.Scene.CreateObject("Script").AddComponent<TypingScript>();
        TestStory.Instance.UseLayer(script);
        TestStory.Instance.UseLayer(m_Layer);
        Show(Mira());
        var mouth = ((UICharacterSlot)Slot).AnimationOfMouth!;
        // With no text typing, the mouth must stay hidden even though its pictures are loaded.
        f.Host.StepFrames(2);
        Assert.False(Slot.RootOfMouth!.ActiveSelf);

        script.Typing = true;
        f.Host.StepFrames(20);
        Assert.True(Slot.RootOfMouth.ActiveSelf);
        Assert.True(mouth.IsPlaying);

        script.Typing = false;
        // Hiding the root is not enough: the animation has to stop too.
        f.Host.StepFrames(2);
        Assert.False(Slot.RootOfMouth.ActiveSelf);
        Assert.False(mouth.IsPlaying);
    }

    [Fact]
    public void An_emotion_mark_shows_its_sprite_and_none_hides_it()
    {
        Show(Mira(emotion: 2));
        var slot = (UICharacterSlot)Slot;
        Assert.True(slot.RootOfEmotion!.ActiveSelf);
        Assert.Equal("Emotion2", slot.SpritesOfEmotion[0].SpriteName);

        // The next line carries emotion 0, which must clear the mark left by the one before.
        Show(Mira());
        Assert.False(((UICharacterSlot)Slot).RootOfEmotion!.ActiveSelf);
    }

    [Theory]
    [InlineData(6, -410)]
    [InlineData(2, -330)]
    public void Character_6_on_stage_moves_the_talk_box_to_its_place(int code, float boxY)
    {
        GameManager.Instance.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        // The real dialogue prefab is needed here because the assertion reads the position of its
        // TalkBox child.
        GameManager.Instance.Push<UIScript>("Prefabs/UI/Story/UIScript");
        var script = GameManager.Instance.GetObject<UIScript>()!;
        var talkBox = script.SceneObject.Find("TalkBox")!;
        // The layer asks the engine holding it, which tells its dialogue layer.
        TestStory.Instance.UseLayer(script);
        TestStory.Instance.UseLayer(m_Layer);
        f.Picture($"Textures/Character/Char_{code}/body_0", 40, 80);

        Show(new VNCharacterData { CODE = code });

        // Character 6 puts the box at -410. The other row, character 2, expects -330.
        Assert.Equal(boxY, talkBox.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Eyes_and_mouths_are_read_once_for_a_script_and_again_only_after_the_next_script_loads()
    {
        var source = new CountingPngSource("Textures/Character/Char_3/");
        // Put first so that it is asked before the store's other sources; otherwise an opening
        // could go uncounted.
        f.Store.AddSource(source, first: true);
        var june = new VNCharacterData { CODE = 3, BODY = 0, FACE = 1 };

        Show(june);
        // A snapshot, as Opens keeps counting. Equality after the second line means that nothing
        // was opened again.
        var firstLine = new Dictionary<string, int>(source.Opens);
        Show(june);

        Assert.Contains("Textures/Character/Char_3/eyes_1.png", firstLine.Keys);
        Assert.Contains("Textures/Character/Char_3/mouth_1.png", firstLine.Keys);
        Assert.Equal(firstLine, source.Opens);

        m_Layer.Prepare([june]);
        Show(june);
        // Prepare marks a new script and drops the overlays kept from the last one, so the count
        // goes from 1 to exactly 2.
        Assert.Equal(2, source.Opens["Textures/Character/Char_3/eyes_1.png"]);
    }

    /// <summary>Serves a small PNG for every file under a folder and counts each time one is opened.</summary>
    sealed class CountingPngSource(string folder) : IResourceSource
    {
        readonly byte[] m_Png = FacePaintingTests.SolidPng(8, 8, 10, 20, 30);

        public Dictionary<string, int> Opens { get; } = [];

        /// <summary>
        /// Counts successful openings only. Each call returns a fresh stream over the same bytes,
        /// so one reader's position cannot affect another's.
        /// </summary>
        public Stream? Open(string path)
        {
            if (!Exists(path)) return null;
            Opens[path] = Opens.GetValueOrDefault(path) + 1;
            return new MemoryStream(m_Png);
        }

        /// <summary>
        /// Accepts any .png name under the folder, so bodies, faces, eyes and mouths need no
        /// registering one by one.
        /// </summary>
        public bool Exists(string path) => path.StartsWith(folder, StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal);

        public IEnumerable<string> List(string folder) => [];
    }

    [Fact]
    public void Released_slots_go_back_to_the_pool_with_their_pictures_cleared()
    {
        Show(Mira());
        // Kept in a local because Hide empties the list that the Slot property reads.
        var slot = Slot;
        m_Layer.Hide();

        Assert.Empty(m_Layer.Slots);
        Assert.Null(slot.Body!.Texture);
        Assert.All(slot.Eyes, e => Assert.Null(e.Texture));
        Assert.False(slot.SceneObject.ActiveSelf);
    }
}

public class FacePaintingTests
{
    static readonly byte[] Red = [255, 0, 0, 255], Blue = [0, 0, 255, 255], White = [255, 255, 255, 255], HalfGreen = [0, 255, 0, 128];

    /// <summary>
    /// Joins the pixels in reading order, top row first; w * h four-byte colours are expected.
    /// </summary>
    static Texture Of(string name, int w, int h, params byte[][] pixels) => new(name, w, h, [.. pixels.SelectMany(p => p)]);

    [Fact]
    public void Only_fully_opaque_face_pixels_replace_the_body_centred_below_the_top_edge()
    {
        var body = Of("body", 4, 4, Enumerable.Repeat(Red, 16).ToArray());
        // Top row: blue, half-transparent green; bottom row: white, white.
        var face = Of("face", 2, 2, Blue, HalfGreen, White, White);

        // Offset 0 centres the 2 wide face on the 4 wide body at columns 1 and 2. Offset -1 puts
        // its middle one pixel below the top edge, so it covers rows 0 and 1.
        var painted = UIBaseCharacterSlot.CombineTextures(body, face, 0, -1)!;

        byte[] At(int column, int row) => painted.Pixels!.AsSpan((row * 4 + column) * 4, 4).ToArray();
        Assert.Equal(Blue, At(1, 0));
        // The half-transparent green is skipped entirely, not blended, so the body's red remains.
        Assert.Equal(Red, At(2, 0));
        Assert.Equal(White, At(1, 1));
        Assert.Equal(White, At(2, 1));
        Assert.Equal(Red, At(0, 0));
        Assert.Equal(Red, At(1, 2));
        Assert.Equal((4, 4), (painted.Width, painted.Height));
        // Bytes 4 to 7 are column 1 of the top row, where the result is blue. Red here shows that
        // the source body was not painted on.
        Assert.Equal(Red, body.Pixels!.AsSpan(4, 4).ToArray());
    }

    [Fact]
    public void A_face_is_painted_from_a_png_as_from_pixels()
    {
        var png = SolidPng(2, 2, 0, 0, 255);
        var face = new Texture("face", 2, 2, () => new MemoryStream(png));
        var body = Of("body", 4, 4, Enumerable.Repeat(Red, 16).ToArray());

        var painted = UIBaseCharacterSlot.CombineTextures(body, face, 0, -1)!;

        Assert.Equal(Blue, painted.Pixels!.AsSpan((0 * 4 + 1) * 4, 4).ToArray());
    }

    /// <summary>A minimal RGBA PNG of one colour, rows filtered with Sub to exercise the unfiltering.</summary>
    internal static byte[] SolidPng(int w, int h, byte r, byte g, byte b)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // Filter type 1 (Sub) stores each pixel as its difference from the left neighbour. The
            // first pixel carries the colour itself and the rest are zero: with red 10, the second
            // pixel decodes as 0 + 10.
            raw.WriteByte(1);
            for (int x = 0; x < w; x++)
                if (x == 0) raw.Write([r, g, b, 255]);
                else raw.Write([0, 0, 0, 0]);
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, since that writes the end of the zlib
        // data; leaveOpen keeps z usable afterwards.
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Writes the PNG chunk layout: big-endian data length, four-letter type, data, CRC. The
        // length covers the data alone. The CRC is written as zeros, so the image suits only
        // readers that do not verify it.
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            png.Write(len);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(data);
            png.Write([0, 0, 0, 0]);
        }
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 with colour type 6 means four bytes per pixel, RGBA, matching the rows
        // above. The three bytes left at zero select standard compression, standard filtering and
        // no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }
}

/// <summary>A dialogue layer whose typing the test switches.</summary>
sealed class TypingScript : UIBaseScript
{
    /// <summary>
    /// Sets the inherited flag directly, so a test can start and stop the talking mouth without
    /// running any real text.
    /// </summary>
    public bool Typing { set => m_IsScriptDirection = value; }

    public override string GetText() => "";
}
