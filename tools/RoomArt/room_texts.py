"""The texts of the decoration content: house, room and slot names, room descriptions and the
new-house stories, in the columns of content/loc/strings.csv (English, French, Japanese, Korean,
Portuguese, Russian, Spanish, Deutsch). make_rooms.py appends the keys the file lacks."""

KIND_NAMES = {
    "bed": ["Bed", "Lit", "ベッド", "침대", "Cama", "Кровать", "Cama", "Bett"],
    "wardrobe": ["Wardrobe", "Armoire", "洋服だんす", "옷장", "Guarda-roupa", "Шкаф", "Armario", "Kleiderschrank"],
    "nightstand": ["Nightstand", "Table de chevet", "ナイトテーブル", "협탁", "Criado-mudo", "Тумбочка", "Mesita de noche", "Nachttisch"],
    "rug": ["Rug", "Tapis", "ラグ", "러그", "Tapete", "Ковёр", "Alfombra", "Teppich"],
    "window": ["Curtains", "Rideaux", "カーテン", "커튼", "Cortinas", "Шторы", "Cortinas", "Vorhänge"],
    "table": ["Table", "Table", "テーブル", "테이블", "Mesa", "Стол", "Mesa", "Tisch"],
    "chair": ["Chair", "Chaise", "椅子", "의자", "Cadeira", "Стул", "Silla", "Stuhl"],
    "cupboard": ["Cupboard", "Buffet", "食器棚", "찬장", "Armário", "Буфет", "Aparador", "Küchenschrank"],
    "pendant": ["Pendant lamp", "Suspension", "ペンダントライト", "펜던트 조명", "Luminária pendente", "Подвесная лампа", "Lámpara colgante", "Hängelampe"],
    "desk": ["Desk", "Bureau", "机", "책상", "Escrivaninha", "Письменный стол", "Escritorio", "Schreibtisch"],
    "bookshelf": ["Bookshelf", "Étagère", "本棚", "책장", "Estante", "Книжная полка", "Estantería", "Bücherregal"],
    "lamp": ["Floor lamp", "Lampadaire", "フロアランプ", "스탠드", "Luminária", "Торшер", "Lámpara de pie", "Stehlampe"],
    "plant": ["Plant", "Plante", "観葉植物", "화분", "Planta", "Растение", "Planta", "Pflanze"],
    "picture": ["Picture", "Tableau", "絵", "그림", "Quadro", "Картина", "Cuadro", "Bild"],
    "sofa": ["Sofa", "Canapé", "ソファ", "소파", "Sofá", "Диван", "Sofá", "Sofa"],
    "armchair": ["Armchair", "Fauteuil", "ひじ掛け椅子", "안락의자", "Poltrona", "Кресло", "Sillón", "Sessel"],
    "clock": ["Wall clock", "Horloge", "掛け時計", "벽시계", "Relógio de parede", "Настенные часы", "Reloj de pared", "Wanduhr"],
    "mirror": ["Mirror", "Miroir", "鏡", "거울", "Espelho", "Зеркало", "Espejo", "Spiegel"],
    "bathtub": ["Bathtub", "Baignoire", "バスタブ", "욕조", "Banheira", "Ванна", "Bañera", "Badewanne"],
    "vanity": ["Washstand", "Meuble lavabo", "洗面台", "세면대", "Pia", "Умывальник", "Lavabo", "Waschtisch"],
    "wallshelf": ["Wall shelf", "Étagère murale", "壁掛け棚", "벽 선반", "Prateleira", "Настенная полка", "Repisa", "Wandregal"],
    "fireplace": ["Fireplace", "Cheminée", "暖炉", "벽난로", "Lareira", "Камин", "Chimenea", "Kamin"],
}

HOUSE_NAMES = {
    2: ["Seaside Villa", "Villa du bord de mer", "海辺のヴィラ", "바닷가 빌라", "Vila à Beira-Mar", "Вилла у моря", "Villa junto al Mar", "Villa am Meer"],
    3: ["City Loft", "Loft en ville", "街のロフト", "도시 로프트", "Loft na Cidade", "Городской лофт", "Loft de la Ciudad", "Stadtloft"],
    4: ["Mountain Chalet", "Chalet de montagne", "山のシャレー", "산장", "Chalé da Montanha", "Горное шале", "Chalé de Montaña", "Berghütte"],
}

# Room: name, then description.
ROOM_TEXTS = {
    "CH0_ROOM2": (["Bathroom", "Salle de bain", "バスルーム", "욕실", "Banheiro", "Ванная", "Baño", "Badezimmer"],
                  ["A deep tub and fresh towels after a long day.", "Une baignoire profonde et des serviettes fraîches après une longue journée.", "長い一日のあとに深いバスタブと新しいタオル。", "긴 하루 끝의 깊은 욕조와 보송한 수건.", "Uma banheira funda e toalhas limpas depois de um longo dia.", "Глубокая ванна и свежие полотенца после долгого дня.", "Una bañera honda y toallas limpias tras un largo día.", "Eine tiefe Wanne und frische Handtücher nach einem langen Tag."]),
    "CH0_ROOM3": (["Attic bedroom", "Chambre sous les toits", "屋根裏の寝室", "다락방 침실", "Quarto no sótão", "Спальня в мансарде", "Dormitorio del desván", "Dachzimmer"],
                  ["A snug bed under the roof, where the cottage sleeps.", "Un lit douillet sous le toit, là où dort le cottage.", "屋根の下のぬくぬくベッド。コテージの眠る場所。", "지붕 아래 아늑한 침대, 오두막이 잠드는 곳.", "Uma cama aconchegante sob o telhado, onde o chalé dorme.", "Уютная кровать под крышей, где спит коттедж.", "Una cama acogedora bajo el tejado, donde duerme la casita.", "Ein kuscheliges Bett unter dem Dach, wo das Häuschen schläft."]),
    "CH1_ROOM2": (["Conservatory", "Véranda", "サンルーム", "온실", "Jardim de inverno", "Оранжерея", "Invernadero", "Wintergarten"],
                  ["Plants, sunlight and a chair for slow mornings.", "Des plantes, du soleil et un fauteuil pour les matins tranquilles.", "植物と日差しと、ゆっくりした朝のための椅子。", "식물, 햇살, 느긋한 아침을 위한 의자.", "Plantas, sol e uma poltrona para manhãs calmas.", "Растения, солнце и кресло для неспешных утр.", "Plantas, sol y un sillón para mañanas tranquilas.", "Pflanzen, Sonne und ein Sessel für gemütliche Morgen."]),
    "CH1_ROOM3": (["Dining room", "Salle à manger", "ダイニング", "식당", "Sala de jantar", "Столовая", "Comedor", "Esszimmer"],
                  ["A long table for Sunday lunch with the whole family.", "Une grande table pour le déjeuner du dimanche en famille.", "家族みんなの日曜のお昼のための長いテーブル。", "온 가족의 일요일 점심을 위한 긴 식탁.", "Uma mesa comprida para o almoço de domingo com a família.", "Длинный стол для воскресного обеда всей семьёй.", "Una mesa larga para la comida del domingo en familia.", "Ein langer Tisch für das Sonntagsessen mit der ganzen Familie."]),
    "CH2_ROOM0": (["Living room", "Salon", "リビング", "거실", "Sala de estar", "Гостиная", "Sala de estar", "Wohnzimmer"],
                  ["A bright room that smells of the sea.", "Une pièce lumineuse qui sent la mer.", "海の香りがする明るい部屋。", "바다 내음이 나는 환한 방.", "Uma sala clara com cheiro de mar.", "Светлая комната, где пахнет морем.", "Una sala luminosa que huele a mar.", "Ein heller Raum, der nach Meer duftet."]),
    "CH2_ROOM1": (["Kitchen", "Cuisine", "キッチン", "주방", "Cozinha", "Кухня", "Cocina", "Küche"],
                  ["Fresh fish for dinner, with a view of the boats.", "Du poisson frais pour le dîner, avec vue sur les bateaux.", "船を眺めながら、夕食は新鮮な魚。", "배가 보이는 곳에서 신선한 생선 저녁.", "Peixe fresco no jantar, com vista para os barcos.", "Свежая рыба на ужин и вид на лодки.", "Pescado fresco para cenar, con vistas a los barcos.", "Frischer Fisch zum Abendessen, mit Blick auf die Boote."]),
    "CH2_ROOM2": (["Bedroom", "Chambre", "寝室", "침실", "Quarto", "Спальня", "Dormitorio", "Schlafzimmer"],
                  ["Falling asleep to the sound of the waves.", "S'endormir au bruit des vagues.", "波の音を聞きながら眠りにつく部屋。", "파도 소리를 들으며 잠드는 방.", "Adormecer ao som das ondas.", "Засыпать под шум волн.", "Dormirse con el sonido de las olas.", "Beim Rauschen der Wellen einschlafen."]),
    "CH2_ROOM3": (["Bathroom", "Salle de bain", "バスルーム", "욕실", "Banheiro", "Ванная", "Baño", "Badezimmer"],
                  ["Blue tiles and a warm bath after the beach.", "Des carreaux bleus et un bain chaud après la plage.", "青いタイルと、海のあとの温かいお風呂。", "파란 타일과 해변 뒤의 따뜻한 목욕.", "Azulejos azuis e um banho quente depois da praia.", "Голубая плитка и тёплая ванна после пляжа.", "Azulejos azules y un baño caliente tras la playa.", "Blaue Fliesen und ein warmes Bad nach dem Strand."]),
    "CH3_ROOM0": (["Living room", "Salon", "リビング", "거실", "Sala de estar", "Гостиная", "Sala de estar", "Wohnzimmer"],
                  ["Brick walls and a big sofa above the busy streets.", "Des murs de brique et un grand canapé au-dessus des rues animées.", "にぎやかな通りの上、レンガの壁と大きなソファ。", "분주한 거리 위, 벽돌 벽과 커다란 소파.", "Paredes de tijolo e um sofá grande sobre as ruas movimentadas.", "Кирпичные стены и большой диван над шумными улицами.", "Paredes de ladrillo y un gran sofá sobre las calles animadas.", "Ziegelwände und ein großes Sofa über den belebten Straßen."]),
    "CH3_ROOM1": (["Kitchen", "Cuisine", "キッチン", "주방", "Cozinha", "Кухня", "Cocina", "Küche"],
                  ["A city kitchen made for late-night snacks.", "Une cuisine citadine faite pour les en-cas de minuit.", "夜食にぴったりの街のキッチン。", "야식을 위한 도시의 주방.", "Uma cozinha urbana feita para lanches da madrugada.", "Городская кухня для ночных перекусов.", "Una cocina urbana hecha para picar de madrugada.", "Eine Stadtküche für den Mitternachtssnack."]),
    "CH3_ROOM2": (["Office", "Bureau", "仕事部屋", "작업실", "Escritório", "Рабочий кабинет", "Despacho", "Büro"],
                  ["A desk by the window to plan new recipes.", "Un bureau près de la fenêtre pour imaginer de nouvelles recettes.", "新しいレシピを考える窓辺の机。", "새 레시피를 구상하는 창가의 책상.", "Uma mesa junto à janela para planejar novas receitas.", "Стол у окна, чтобы придумывать новые рецепты.", "Un escritorio junto a la ventana para idear recetas nuevas.", "Ein Schreibtisch am Fenster, um neue Rezepte zu planen."]),
    "CH3_ROOM3": (["Bedroom", "Chambre", "寝室", "침실", "Quarto", "Спальня", "Dormitorio", "Schlafzimmer"],
                  ["City lights outside, soft pillows inside.", "Les lumières de la ville dehors, des oreillers moelleux dedans.", "外には街の明かり、中にはふかふかの枕。", "밖에는 도시의 불빛, 안에는 폭신한 베개.", "Luzes da cidade lá fora, travesseiros macios aqui dentro.", "Снаружи огни города, внутри мягкие подушки.", "Luces de la ciudad fuera, almohadas suaves dentro.", "Draußen die Lichter der Stadt, drinnen weiche Kissen."]),
    "CH4_ROOM0": (["Lounge", "Salon", "くつろぎ部屋", "라운지", "Sala de estar", "Гостиная", "Salón", "Wohnstube"],
                  ["A crackling fire and a sofa for snowy evenings.", "Un feu qui crépite et un canapé pour les soirs de neige.", "パチパチ燃える暖炉と、雪の夜のためのソファ。", "타닥타닥 타는 불과 눈 오는 저녁을 위한 소파.", "Uma lareira crepitante e um sofá para noites de neve.", "Потрескивающий огонь и диван для снежных вечеров.", "Un fuego crepitante y un sofá para las noches de nieve.", "Ein knisterndes Feuer und ein Sofa für verschneite Abende."]),
    "CH4_ROOM1": (["Kitchen", "Cuisine", "キッチン", "주방", "Cozinha", "Кухня", "Cocina", "Küche"],
                  ["Hot soup and warm bread after a day on the slopes.", "Une soupe chaude et du pain tiède après une journée sur les pistes.", "ゲレンデのあとは熱いスープと温かいパン。", "스키장 뒤의 뜨거운 수프와 따뜻한 빵.", "Sopa quente e pão fresco depois de um dia nas pistas.", "Горячий суп и тёплый хлеб после дня на склонах.", "Sopa caliente y pan tibio tras un día en las pistas.", "Heiße Suppe und warmes Brot nach einem Tag auf der Piste."]),
    "CH4_ROOM2": (["Bedroom", "Chambre", "寝室", "침실", "Quarto", "Спальня", "Dormitorio", "Schlafzimmer"],
                  ["Thick blankets and a view of the peaks.", "D'épaisses couvertures et une vue sur les sommets.", "厚い毛布と山々の眺め。", "두툼한 이불과 산봉우리 풍경.", "Cobertores grossos e vista para os picos.", "Толстые одеяла и вид на вершины.", "Mantas gruesas y vistas a las cumbres.", "Dicke Decken und ein Blick auf die Gipfel."]),
    "CH4_ROOM3": (["Bathroom", "Salle de bain", "バスルーム", "욕실", "Banheiro", "Ванная", "Baño", "Badezimmer"],
                  ["A hot bath in a room of warm wood.", "Un bain chaud dans une pièce tout en bois.", "ぬくもりのある木の部屋で熱いお風呂。", "따뜻한 나무 방에서 즐기는 뜨거운 목욕.", "Um banho quente num cômodo de madeira.", "Горячая ванна в деревянной комнате.", "Un baño caliente en una estancia de madera.", "Ein heißes Bad in einem Raum aus warmem Holz."]),
}

# The new-house stories: "NewApartment<h>_1_1..3" before the house is shown, "_2_1..2" after.
STORIES = {
    2: [["The Garden House is finished! The flowers have never looked so happy.", "La Maison du jardin est terminée ! Les fleurs n'ont jamais eu l'air si heureuses.", "ガーデンハウスが完成！花たちもこんなにうれしそう。", "정원 주택이 완성됐어요! 꽃들도 이렇게 행복해 보인 적이 없어요.", "A Casa do Jardim está pronta! As flores nunca pareceram tão felizes.", "Дом с садом готов! Цветы ещё никогда не выглядели такими счастливыми.", "¡La Casa del Jardín está terminada! Las flores nunca se vieron tan felices.", "Das Gartenhaus ist fertig! Die Blumen sahen nie so glücklich aus."],
        ["A friend wrote from the coast: an old villa by the <b>sea</b> is waiting for someone.", "Une amie a écrit de la côte : une vieille villa au bord de la <b>mer</b> attend quelqu'un.", "海辺の友だちから手紙。<b>海</b>のそばの古いヴィラが誰かを待っているって。", "해안에 사는 친구의 편지: <b>바다</b> 옆 낡은 빌라가 누군가를 기다린대요.", "Uma amiga escreveu do litoral: uma velha vila à beira do <b>mar</b> espera por alguém.", "Подруга написала с побережья: старая вилла у <b>моря</b> ждёт хозяина.", "Una amiga escribió desde la costa: una vieja villa junto al <b>mar</b> espera a alguien.", "Eine Freundin schrieb von der Küste: Eine alte Villa am <b>Meer</b> wartet auf jemanden."],
        ["Shall we pack our bags?", "On fait nos valises ?", "荷造りしようか？", "짐을 싸 볼까요?", "Vamos fazer as malas?", "Соберём чемоданы?", "¿Hacemos las maletas?", "Sollen wir die Koffer packen?"]],
    3: [["The Seaside Villa shines like a shell in the sun!", "La Villa du bord de mer brille comme un coquillage au soleil !", "海辺のヴィラが太陽の下の貝がらみたいに輝いてる！", "바닷가 빌라가 햇살 속 조개껍데기처럼 반짝여요!", "A Vila à Beira-Mar brilha como uma concha ao sol!", "Вилла у моря сияет, как ракушка на солнце!", "¡La Villa junto al Mar brilla como una concha al sol!", "Die Villa am Meer glänzt wie eine Muschel in der Sonne!"],
        ["Our cooking is famous now: the <b>city</b> wants us, and a loft above the market is free.", "Notre cuisine est célèbre : la <b>ville</b> nous réclame, et un loft au-dessus du marché est libre.", "料理の評判が広まって、<b>街</b>に呼ばれたの。市場の上のロフトが空いてるって。", "요리가 유명해져서 <b>도시</b>가 우릴 불러요. 시장 위 로프트가 비어 있대요.", "Nossa comida ficou famosa: a <b>cidade</b> nos chama, e um loft sobre o mercado está livre.", "Наша кухня прославилась: нас зовёт <b>город</b>, и лофт над рынком свободен.", "Nuestra cocina es famosa: la <b>ciudad</b> nos llama y hay un loft libre sobre el mercado.", "Unsere Küche ist berühmt: Die <b>Stadt</b> ruft, und ein Loft über dem Markt ist frei."],
        ["Let's go and see it!", "Allons le voir !", "見に行こう！", "보러 가요!", "Vamos ver!", "Пойдём посмотрим!", "¡Vamos a verlo!", "Lass es uns ansehen!"]],
    4: [["The City Loft is the talk of the town!", "Le Loft en ville fait parler tout le quartier !", "街のロフトは街じゅうの話題よ！", "도시 로프트가 동네의 화제예요!", "O Loft na Cidade é o assunto da cidade!", "О городском лофте говорит весь город!", "¡El Loft de la Ciudad es la comidilla del barrio!", "Das Stadtloft ist Stadtgespräch!"],
        ["After all that bustle, a quiet chalet in the <b>mountains</b> sounds perfect.", "Après toute cette agitation, un chalet tranquille à la <b>montagne</b>, ce serait parfait.", "にぎやかな日々のあとは、<b>山</b>の静かなシャレーが最高ね。", "바쁜 나날 뒤에는 <b>산</b> 속 조용한 산장이 딱이에요.", "Depois de tanta agitação, um chalé tranquilo nas <b>montanhas</b> seria perfeito.", "После всей этой суеты тихое шале в <b>горах</b> — то, что нужно.", "Después de tanto ajetreo, un chalé tranquilo en la <b>montaña</b> suena perfecto.", "Nach all dem Trubel klingt eine ruhige Hütte in den <b>Bergen</b> perfekt."],
        ["Pack your warmest scarf!", "Prends ton écharpe la plus chaude !", "いちばん暖かいマフラーを持ってね！", "제일 따뜻한 목도리를 챙겨요!", "Leve o seu cachecol mais quente!", "Бери самый тёплый шарф!", "¡Llévate tu bufanda más calentita!", "Pack deinen wärmsten Schal ein!"]],
}
STORIES_AFTER = {
    2: [["Here it is: the <b>Seaside Villa</b>!", "La voici : la <b>Villa du bord de mer</b> !", "ここが<b>海辺のヴィラ</b>よ！", "여기가 바로 <b>바닷가 빌라</b>예요!", "Aqui está: a <b>Vila à Beira-Mar</b>!", "Вот она: <b>Вилла у моря</b>!", "Aquí está: ¡la <b>Villa junto al Mar</b>!", "Hier ist sie: die <b>Villa am Meer</b>!"],
        ["Let's start with the living room.", "Commençons par le salon.", "まずはリビングから始めましょう。", "거실부터 시작해요.", "Vamos começar pela sala.", "Начнём с гостиной.", "Empecemos por la sala de estar.", "Fangen wir mit dem Wohnzimmer an."]],
    3: [["Here it is: the <b>City Loft</b>!", "Le voici : le <b>Loft en ville</b> !", "ここが<b>街のロフト</b>よ！", "여기가 바로 <b>도시 로프트</b>예요!", "Aqui está: o <b>Loft na Cidade</b>!", "Вот он: <b>Городской лофт</b>!", "Aquí está: ¡el <b>Loft de la Ciudad</b>!", "Hier ist es: das <b>Stadtloft</b>!"],
        ["Let's start with the living room.", "Commençons par le salon.", "まずはリビングから始めましょう。", "거실부터 시작해요.", "Vamos começar pela sala.", "Начнём с гостиной.", "Empecemos por la sala de estar.", "Fangen wir mit dem Wohnzimmer an."]],
    4: [["Here it is: the <b>Mountain Chalet</b>!", "Le voici : le <b>Chalet de montagne</b> !", "ここが<b>山のシャレー</b>よ！", "여기가 바로 <b>산장</b>이에요!", "Aqui está: o <b>Chalé da Montanha</b>!", "Вот оно: <b>Горное шале</b>!", "Aquí está: ¡el <b>Chalé de Montaña</b>!", "Hier ist sie: die <b>Berghütte</b>!"],
        ["Let's start by the fireplace.", "Commençons près de la cheminée.", "まずは暖炉のそばから始めましょう。", "벽난로 옆부터 시작해요.", "Vamos começar pela lareira.", "Начнём с камина.", "Empecemos junto a la chimenea.", "Fangen wir am Kamin an."]],
}

OTHER = {
    "txt_Room_complete": ["Room complete!", "Pièce terminée !", "お部屋完成！", "방 완성!", "Cômodo concluído!", "Комната готова!", "¡Habitación completa!", "Zimmer fertig!"],
}

def rows(slot_kinds):
    """Every text of the decoration content, key first: slot_kinds maps each slot id to its kind."""
    out = {}
    for h, names in HOUSE_NAMES.items():
        out[f"NAME_CH{h}"] = names
    for rid, (name, des) in ROOM_TEXTS.items():
        out[f"NAME_{rid}"] = name
        out[f"DES_{rid}"] = des
    for sid, kind in slot_kinds.items():
        out[f"NAME_{sid}"] = KIND_NAMES[kind]
    for h, lines in STORIES.items():
        for i, line in enumerate(lines, 1):
            out[f"NewApartment{h}_1_{i}"] = line
        for i, line in enumerate(STORIES_AFTER[h], 1):
            out[f"NewApartment{h}_2_{i}"] = line
    out.update(OTHER)
    return out
