namespace KestrelLeap.Game;
