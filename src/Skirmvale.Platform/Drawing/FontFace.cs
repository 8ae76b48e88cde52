namespace Skirmvale.Platform.Drawing;

/// <summary>Which of the two shipped faces a text is set in.</summary>
public enum FontFace
{
    /// <summary>DejaVu Sans: Latin, digits and symbols.</summary>
    Latin = 0,
    /// <summary>NanumGothic: any text holding Hangul or a character DejaVu Sans lacks.</summary>
    Hangul = 1,
}
