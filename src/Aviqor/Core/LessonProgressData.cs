namespace Aviqor.Core;

/// <summary>The stored bests of one lesson; all zero when it was never completed.</summary>
public readonly record struct LessonProgressData(bool Completed, float BestTime, int BestScore, int BestStars);
