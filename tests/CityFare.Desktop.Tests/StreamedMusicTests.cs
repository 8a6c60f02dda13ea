using CityFare.Desktop.Audio;

namespace CityFare.Desktop.Tests;

public class StreamedMusicTests
{
    private static float[] Whole(Score score)
    {
        var b = new float[score.Length];
        score.AddInto(b, 0);
        return b;
    }

    [Fact]
    public void A_score_made_in_pieces_of_any_size_is_the_whole_made_at_once()
    {
        // A 50-sample loop: a note that wraps round it twice, one that starts past its end, and a hit
        // whose samples depend on the ones before it, which also wraps.
        var score = new Score(50);
        score.AddNote(40, 120.0 / Synth.Rate, 900, 0.5f, Synth.Sine, 0.0001, 0.001);
        score.AddNote(55, 10.0 / Synth.Rate, 300, 0.25f, p => Synth.Square(p), 0, 1);
        score.AddDrum(30, 45, () =>
        {
            float sum = 0;
            return i => sum += 0.01f * (i % 3);
        });
        var whole = Whole(score);
        Assert.Contains(whole, s => s != 0);
        foreach (int size in new[] { 1, 7, 13, 50 })
        {
            var pieces = new float[score.Length];
            for (int from = 0; from < score.Length; from += size)
                score.AddInto(pieces.AsSpan(from, Math.Min(size, score.Length - from)), from);
            Assert.Equal(whole, pieces);
        }
    }

    public static TheoryData<string, Music.Tune> Tunes() => new()
    {
        { "menu-music", Music.Menu }, { "level-music-1", Music.Drive }, { "level-music-2", Music.Cruise },
    };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void A_music_loop_played_in_pieces_has_the_samples_of_the_loop_made_whole(string name, Music.Tune tune)
    {
        var expected = Synth.ToPcm(Synth.Normalise(Whole(Music.Write(tune))));
        var loop = SoundBank.Make(name);
        Assert.IsType<StreamedLoop>(loop);
        Assert.Equal(expected.Length, loop.Length);
        // In order as it plays, then out of turn: a restart, the seam at the loop's end, a jump back.
        int[] outOfTurn = [0, expected.Length - 1, 0, 3 * StreamedLoop.PieceLength + 17, StreamedLoop.PieceLength - 1, 5];
        var order = Enumerable.Range(0, expected.Length).Concat(outOfTurn);
        var wrong = order.Where(i => loop[i] != expected[i]).Take(5).ToList();
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(0.61f)]
    public void The_mixer_plays_a_streamed_loop_exactly_as_the_same_loop_held_whole(float pitch)
    {
        // Three pieces and a bit, so the mix crosses the seams between pieces and the loop's end many times.
        var score = new Score(3 * StreamedLoop.PieceLength + 1234);
        score.AddNote(0, 0.4, 220, 0.3f, p => Synth.SoftSaw(p), 0.01, 0.3);
        score.AddNote(StreamedLoop.PieceLength - 100, 0.5, 330, 0.3f, Synth.Sine, 0.01, 0.2);
        score.AddNote(score.Length - 500, 0.2, 440, 0.2f, Synth.Sine, 0.01, 0.2);
        var streamed = new StreamedLoop("streamed", score, 0.85f);
        var held = new HeldClip("held", Synth.ToPcm(Synth.Normalise(Whole(score))));

        var a = new Mixer();
        var b = new Mixer();
        a.Start(1, streamed, loop: true, volume: 0.8f, pitch);
        b.Start(1, held, loop: true, volume: 0.8f, pitch);
        var fromStreamed = new float[1000];
        var fromHeld = new float[1000];
        for (int round = 0; round < 200; round++)
        {
            if (round == 120)
            {
                // Started again from the top, as a scene switch does.
                a.Start(1, streamed, loop: true, volume: 0.8f, pitch);
                b.Start(1, held, loop: true, volume: 0.8f, pitch);
            }
            a.Mix(fromStreamed);
            b.Mix(fromHeld);
            Assert.Equal(fromHeld, fromStreamed);
        }
    }
}
