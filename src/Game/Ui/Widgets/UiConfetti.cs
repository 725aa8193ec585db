/*
 * Simulates and draws falling paper pieces inside a UI element. Play and Stop only switch
 * spawning; Update spawns new pieces while playing, then moves all of them and drops those past
 * the bottom, and Populate draws whatever the list holds. Positions are relative to the element,
 * with Y growing downwards.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core.Utilities;
using Rect = StickyRace.Engine.Rendering.Rect;

namespace StickyRace.Game.Ui.Widgets;

/// <summary>Paper pieces that rain down over the element while playing, flipping as they fall; stopping lets those in the air land.</summary>
public sealed class UiConfetti : Graphic
{
    private readonly List<Piece> _pieces = [];
    /// <summary>
    /// The fixed seed makes each instance draw the same sequence of random values.
    /// </summary>
    private readonly RandomGenerator _random = new(7);
    private float _spawnDebt;

    public Color[] Colors { get; set; } = [Color.FromHex("#ff4f9a"), Color.FromHex("#ffd23f"), Color.FromHex("#29b6f6"), Color.FromHex("#7ee081")];

    /// <summary>Pieces a second while playing.</summary>
    public float Rate { get; set; } = 60f;

    public bool IsPlaying { get; private set; }

    public int PieceCount => _pieces.Count;

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        _spawnDebt = 0f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var size = RectTransform.Size;
        if (IsPlaying && size.X > 0f)
        {
            _spawnDebt += Rate * dt;
            // Whole pieces are spawned and the fraction is carried over, so the rate holds at any
            // frame length: at 60 a second, a 0.025 s frame adds 1.5, spawning one piece and
            // keeping 0.5.
            for (; _spawnDebt >= 1f; _spawnDebt--)
            {
                _pieces.Add(new Piece(
                    new Vector2(_random.Range(0f, size.X), -20f),
                    _random.Range(180f, 320f),
                    _random.Range(0f, MathF.Tau),
                    _random.Range(8f, 14f),
                    Colors[_random.Range(0, Colors.Length)]));
            }
        }
        // Walking backwards lets RemoveAt shift only pieces already handled, so none is skipped.
        for (var i = _pieces.Count - 1; i >= 0; i--)
        {
            // Piece is a struct, so this is a copy that must be stored back below.
            var p = _pieces[i];
            p.Phase += dt * 5f;
            p.Position += new Vector2(MathF.Sin(p.Phase * 0.6f) * 40f, p.Fall) * dt;
            if (p.Position.Y > size.Y + 20f) _pieces.RemoveAt(i);
            else _pieces[i] = p;
        }
    }

    protected override void Populate(UiPainter painter)
    {
        var alpha = DrawColor(painter.Alpha).A;
        if (alpha <= 0f) return;
        var origin = RectTransform.Rect.Position;
        foreach (var p in _pieces)
        {
            // the piece turning over shows it edge-on
            var w = p.Size * (0.2f + 0.8f * MathF.Abs(MathF.Cos(p.Phase)));
            var h = p.Size * 0.6f;
            painter.Rect(new Rect(origin.X + p.Position.X - w / 2f, origin.Y + p.Position.Y - h / 2f, w, h), p.Color.WithAlpha(p.Color.A * alpha), 2f);
        }
    }

    private record struct Piece(Vector2 Position, float Fall, float Phase, float Size, Color Color);
}
