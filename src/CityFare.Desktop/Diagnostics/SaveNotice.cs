using System.Numerics;
using CityFare.Desktop.Ui;
using CityFare.Engine.Records;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using Raylib_cs;

namespace CityFare.Desktop.Diagnostics;

/// <summary>
/// Tells the player, once per problem, that progress could not be saved: a strip along the bottom of
/// the window for a few seconds. The console has the full line with the file and the cause.
/// </summary>
public sealed class SaveNotice(FontSet fonts)
{
    public const double ShowSeconds = 10;

    private RecordsStore? _store;
    private int _seenProblems;
    private double _until = double.NegativeInfinity;
    private string _text = "";

    public void Draw(RecordsStore records, double now, int width, int height, float scale)
    {
        if (records != _store)
        {
            _store = records;
            _seenProblems = 0;
        }
        if (records.ProblemCount > _seenProblems && records.SaveProblem is { } problem)
        {
            _seenProblems = records.ProblemCount;
            _text = problem;
            _until = now + ShowSeconds;
        }
        if (now > _until || records.SaveProblem is null) return;
        float size = MathF.Max(16, 28 * scale);
        float h = size * 2;
        Raylib.DrawRectangleRec(new Rectangle(0, height - h, width, h), new Color(120, 20, 20, 220));
        UiRenderer.DrawString(_text, fonts.Regular, size, new Vector2(width / 2f, height - h / 2 - size / 2), new Rgba(255, 255, 255), TextAlign.Centre, false);
    }
}
