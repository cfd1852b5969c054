// The game's own pair record; System.Collections.Generic has a static class of the same name.
global using KeyValuePair = Zestorin.Game.Data.KeyValuePair;
