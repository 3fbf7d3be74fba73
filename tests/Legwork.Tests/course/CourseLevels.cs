namespace Legwork.Tests.Course;

/// <summary>Every built-in level's index, for tests that hold for each level.</summary>
public static class CourseLevels
{
    public static TheoryData<int> All()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Legwork.Course.LevelBuilder.LevelCount; i++) data.Add(i);
        return data;
    }
}
