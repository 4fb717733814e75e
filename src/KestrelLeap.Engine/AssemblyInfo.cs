namespace KestrelLeap.Engine;
