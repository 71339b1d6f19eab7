/*
 * Turns runs into positioned pieces in screen pixels, with y growing upwards. Layout has
 * BreakLines cut the runs into word, space and break tokens and group them into lines, then takes
 * the line heights to find the top of the block. Going down from there, it merges each line's
 * tokens into one piece per run and places the pieces from left to right. Context carries the
 * inputs and does the measuring for all steps. Tokens and pieces refer to runs by index, so the
 * run list must not change during a layout.
 */
using System.Numerics;

namespace Aviqor.Engine.UI;

/// <summary>
/// Lays runs out in a screen rectangle: breaks lines at line breaks and, with wrapping on, before a word
/// that would cross the right edge (a word longer than the line stays whole); spaces at the end of a line
/// are dropped; aligns each line and the block; pieces of different sizes on one line share its bottom. Sizes scale by the canvas's pixels per unit.
/// </summary>
internal static class TextLayouter
{
    public static List<PlacedTextRun> Layout(IReadOnlyList<TextRun> runs, TextStyle style, UiRect rect, float scale, ITextMeasurer measurer, Color multiplier)
    {
        var context = new Context(runs, style, scale, measurer);
        // A rectangle without a positive width would put each word on its own line, so wrapping is
        // turned off and only line breaks count.
        var lines = BreakLines(context, style.WordWrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity);
        var placed = new List<PlacedTextRun>();
        var heights = lines.Select(line => LineHeight(context, line)).ToArray();
        var top = BlockTop(style.Alignment, rect, heights.Sum());
        for (var l = 0; l < lines.Count; l++)
        {
            var pieces = Merge(context, lines[l]);
            // Each piece is followed by its spacing except the last, which has no neighbour;
            // counting it would push centred and right-aligned lines to the left.
            var width = pieces.Sum(p => p.Width + p.Spacing) - (pieces.Count > 0 ? pieces[^1].Spacing : 0);
            var x = LineLeft(style.Alignment, rect, width);
            foreach (var piece in pieces)
            {
                var run = runs[piece.Run];
                var size = run.FontSize * scale;
                var pieceHeight = measurer.LineHeight(style.Font, size, style.Style);
                // The position is the piece's left edge and top. With top 100, a line height of 40
                // and a piece height of 24, y is 84, so the piece ends at 60, the bottom of the
                // line.
                placed.Add(new PlacedTextRun(piece.Text, new Vector2(x, top - heights[l] + pieceHeight), size, piece.Spacing, run.Color * multiplier, style.Font, style.Style));
                x += piece.Width + piece.Spacing;
            }

            top -= heights[l];
        }

        return placed;
    }

    /// <summary>
    /// Holds back the current word and the spaces before it until the word's end is known. A word
    /// may span several runs, so a colour change in its middle gives no place to break. There is
    /// always at least one line, even for no runs, and a trailing line break adds an empty one.
    /// </summary>
    private static List<List<Token>> BreakLines(Context context, float maxWidth)
    {
        var lines = new List<List<Token>> { new() };
        var spaces = new List<Token>();
        var word = new List<Token>();
        var lineWidth = 0f;
        foreach (var token in Tokenize(context.Runs))
        {
            if (token.Kind == TokenKind.Word)
            {
                word.Add(token);
                continue;
            }

            PlaceWord();
            if (token.Kind == TokenKind.Space)
            {
                spaces.Add(token);
            }
            else
            {
                // Spaces still waiting here stand at the end of the line, so they are dropped;
                // those left after the last word are never placed either.
                spaces.Clear();
                lines.Add([]);
                lineWidth = 0;
            }
        }

        PlaceWord();
        return lines;

        void PlaceWord()
        {
            if (word.Count == 0)
            {
                return;
            }

            var wordWidth = context.Width(word);
            var spaceWidth = context.Width(spaces);
            // An empty line takes the word whatever its width, which keeps an overlong word whole
            // and avoids a blank line before it. With a limit of 100, a line of 70, a space of 5
            // and a word of 30 make 105, so the word moves down and the space is dropped.
            if (lines[^1].Count > 0 && lineWidth + spaceWidth + wordWidth > maxWidth)
            {
                lines.Add([]);
                lineWidth = 0;
            }
            else
            {
                // On an empty line this keeps leading spaces, so an indent after a line break
                // survives.
                lines[^1].AddRange(spaces);
                lineWidth += spaceWidth;
            }

            spaces.Clear();
            lines[^1].AddRange(word);
            lineWidth += wordWidth;
            word.Clear();
        }
    }

    /// <summary>
    /// Gives a run's word characters as one token, but each space or break as its own: "ab  c"
    /// becomes a word of 2, two spaces and a word of 1.
    /// </summary>
    private static IEnumerable<Token> Tokenize(IReadOnlyList<TextRun> runs)
    {
        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            var start = 0;
            while (start < text.Length)
            {
                var kind = KindOf(text[start]);
                var end = start + 1;
                while (kind == TokenKind.Word && end < text.Length && KindOf(text[end]) == TokenKind.Word)
                {
                    end++;
                }

                // A carriage return is left out, so "\r\n" gives a single break.
                if (text[start] != '\r')
                {
                    yield return new Token(r, start, end - start, kind);
                }

                start = end;
            }
        }
    }

    private static TokenKind KindOf(char c) => c switch
    {
        '\n' => TokenKind.Break,
        ' ' or '\t' or '\r' => TokenKind.Space,
        _ => TokenKind.Word,
    };

    /// <summary>
    /// Joins neighbouring tokens of the same run and measures the joined text as a whole. The inner
    /// loop takes at least one token each time, so the outer one ends.
    /// </summary>
    private static List<Piece> Merge(Context context, List<Token> line)
    {
        var pieces = new List<Piece>();
        var i = 0;
        while (i < line.Count)
        {
            var run = line[i].Run;
            var text = new System.Text.StringBuilder();
            for (; i < line.Count && line[i].Run == run; i++)
            {
                text.Append(context.Runs[run].Text, line[i].Start, line[i].Length);
            }

            var value = text.ToString();
            pieces.Add(new Piece(run, value, context.Measure(run, value), context.Spacing(run)));
        }

        return pieces;
    }

    /// <summary>
    /// The largest font size on the line decides its height. An empty line has no token to ask and
    /// uses the style's base size, so blank lines still take up room.
    /// </summary>
    private static float LineHeight(Context context, List<Token> line)
    {
        var size = line.Count == 0 ? context.Style.BaseSize : line.Max(t => context.Runs[t.Run].FontSize);
        return context.Measurer.LineHeight(context.Style.Font, size * context.Scale, context.Style.Style);
    }

    /// <summary>
    /// Text taller than the rectangle is not cut here: top alignment spills downwards, bottom
    /// upwards and middle both ways. A centre at 50 and a height of 30 give a top of 65.
    /// </summary>
    private static float BlockTop(TextAlignment alignment, UiRect rect, float height) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.YMax,
        TextAlignment.MiddleLeft or TextAlignment.Center or TextAlignment.MiddleRight => rect.Center.Y + (height / 2f),
        _ => rect.YMin + height,
    };

    private static float LineLeft(TextAlignment alignment, UiRect rect, float width) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft => rect.XMin,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => rect.Center.X - (width / 2f),
        _ => rect.XMax - width,
    };

    private enum TokenKind
    {
        Word,
        Space,
        Break,
    }

    /// <summary>
    /// Start and Length mark a slice of the run's text, not of the whole label.
    /// </summary>
    private readonly record struct Token(int Run, int Start, int Length, TokenKind Kind);

    private readonly record struct Piece(int Run, string Text, float Width, float Spacing);

    private sealed class Context(IReadOnlyList<TextRun> runs, TextStyle style, float scale, ITextMeasurer measurer)
    {
        public IReadOnlyList<TextRun> Runs => runs;

        public TextStyle Style => style;

        public float Scale => scale;

        public ITextMeasurer Measurer => measurer;

        /// <summary>Extra pixels after each character of a run: hundredths of an em of its size.</summary>
        public float Spacing(int run) => runs[run].FontSize * scale * style.CharacterSpacing / 100f;

        /// <summary>
        /// Font sizes become pixels here: size 20 at scale 2 is measured at 40, and a character
        /// spacing of 5 adds 2 pixels.
        /// </summary>
        public float Measure(int run, string text) => measurer.MeasureWidth(text, style.Font, runs[run].FontSize * scale, style.Style, Spacing(run));

        /// <summary>Tokens side by side: each measured, with the spacing between neighbours.</summary>
        public float Width(List<Token> tokens)
        {
            var width = 0f;
            for (var i = 0; i < tokens.Count; i++)
            {
                var token = tokens[i];
                width += Measure(token.Run, runs[token.Run].Text.Substring(token.Start, token.Length));
                if (i < tokens.Count - 1)
                {
                    width += Spacing(token.Run);
                }
            }

            return width;
        }
    }
}
