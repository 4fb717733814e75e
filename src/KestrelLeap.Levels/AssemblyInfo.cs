namespace KestrelLeap.Levels;
